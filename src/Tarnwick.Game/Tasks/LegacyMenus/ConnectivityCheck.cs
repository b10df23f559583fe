using System.Collections;
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>Fetches one page to see whether the network is there, off the frame loop.</summary>
public sealed class ConnectivityCheck
{
    /// <summary>The page fetched by default; a setting of the build.</summary>
    public static string DefaultAddress { get; set; } = "https://www.example.com/";
    public static float DefaultTimeoutSeconds { get; set; } = 6f;

    /// <summary>Replaces the real request (tests, offline builds): true when the network answered.</summary>
    public static Func<string, CancellationToken, Task<bool>>? Probe { get; set; }

    static readonly HttpClient http = new();

    volatile int state; // 0 running, 1 answered, 2 failed

    public bool IsDone => state != 0;
    public bool Succeeded => state == 1;

    /// <summary>
    /// Starts the request on a worker; the frame loop polls <see cref="IsDone"/> and, once its own
    /// <paramref name="timeoutSeconds"/> have run out, calls <see cref="Abandon"/>.
    /// </summary>
    public static ConnectivityCheck Start(string address, float timeoutSeconds)
    {
        var check = new ConnectivityCheck();
        var cts = new CancellationTokenSource(TimeSpan.FromSeconds(Math.Max(0.1f, timeoutSeconds)));
        var probe = Probe ?? Fetch;
        AsyncTask.Run(async () =>
        {
            // The caller's frame loop owns the deadline: the token only frees the request once it
            // is over, and is no answer by itself. Counted as one, it would end the wait by the
            // wall clock while the frames (on a busy machine, or a stepped test clock) are behind.
            try { check.state = await probe(address, cts.Token).ConfigureAwait(false) ? 1 : 2; }
            catch (OperationCanceledException) when (cts.IsCancellationRequested) { }
            catch { check.state = 2; }
            finally { cts.Dispose(); }
        });
        return check;
    }

    static async Task<bool> Fetch(string address, CancellationToken token)
    {
        using var response = await http.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        return response.IsSuccessStatusCode;
    }

    /// <summary>Gives up on the main thread's side; a late answer is then ignored.</summary>
    public void Abandon()
    {
        if (state == 0) state = 2;
    }
}
