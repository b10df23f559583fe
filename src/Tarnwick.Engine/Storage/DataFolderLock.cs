using System.Text;

namespace Tarnwick.Engine;

/// <summary>
/// One game per data folder: the lock file is held open, locked, for as long as the game runs,
/// and the system lets go of it when the process ends however it ends, so a killed game never
/// leaves a stale lock. A second game on the folder is told so instead of saving over the first.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "tarnwick.lock";

    readonly FileStream stream;

    DataFolderLock(FileStream stream) { this.stream = stream; }

    public string Path => stream.Name;

    /// <summary>
    /// Takes the folder's lock, or returns null when another live process holds it. A folder that
    /// cannot be written throws <see cref="UnauthorizedAccessException"/> or an
    /// <see cref="IOException"/> other than the one for a held lock.
    /// </summary>
    public static DataFolderLock? TryTake(string folder)
    {
        var path = System.IO.Path.Combine(folder, FileName);
        FileStream stream;
        try
        {
            // FileShare.None is an exclusive advisory lock (flock on Unix), taken without waiting.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (IsLockHeld(e))
        {
            return null;
        }
        try
        {
            // Who holds it, for a person looking at the folder; nothing reads it back.
            stream.SetLength(0);
            stream.Write(Encoding.UTF8.GetBytes(Environment.ProcessId + "\n"));
            stream.Flush();
        }
        catch (IOException) { }
        return new DataFolderLock(stream);
    }

    // What a lock held elsewhere reports: EWOULDBLOCK on Linux (11) and macOS (35), a sharing
    // violation on Windows. Any other failure is the folder's own fault and goes to the caller.
    static bool IsLockHeld(IOException e) =>
        e.GetType() == typeof(IOException) && e.HResult is 11 or 35 or unchecked((int)0x80070020);

    public void Dispose() => stream.Dispose();
}
