using System.Text;

namespace Tarnwick.Engine.Testing;

/// <summary>
/// Makes damaged copies of a good input for fuzz tests: bytes flipped, cut, repeated or swapped,
/// and tokens that a careless hand or a broken disk leaves behind (a value of the wrong kind, a
/// stray null, a byte that is not UTF-8). Seeded, so a failure replays exactly. The number of
/// rounds is scaled by the TARNWICK_FUZZ_SCALE environment variable for longer runs on demand.
/// </summary>
public sealed class Mutator(int seed)
{
    public const string ScaleVariable = "TARNWICK_FUZZ_SCALE";

    static readonly string[] Tokens =
    {
        "null", "true", "false", "fals", "0", "-1", "1.5", "1e400", "-0", "2147483648", "\"\"", "\"yes\"", "[]", "{}",
        "[null]", "{\"\":0}", "\"\\ud800\"", "\"\\u0000\"", ",", ":", "\"", "{", "}", "[", "]", "=", "#", "\\", "\n",
        "NaN", "Infinity", "\"0,0,0,0\"", "-999999999999999999999",
    };

    readonly Random random = new(seed);

    public Random Random => random;

    /// <summary>How many rounds to run: the normal count, times the scale asked for on demand.</summary>
    public static int Rounds(int normal)
    {
        var text = Environment.GetEnvironmentVariable(ScaleVariable);
        return int.TryParse(text, out int scale) && scale > 1 ? normal * scale : normal;
    }

    /// <summary>A copy of <paramref name="good"/> with one to four damages.</summary>
    public byte[] Mutate(byte[] good)
    {
        var data = new List<byte>(good);
        int damages = 1 + random.Next(4);
        for (int i = 0; i < damages; i++) Damage(data);
        return data.ToArray();
    }

    /// <summary>Text damaged the same way (the result may hold bytes that are not UTF-8).</summary>
    public byte[] Mutate(string good) => Mutate(Encoding.UTF8.GetBytes(good));

    void Damage(List<byte> data)
    {
        int at = data.Count == 0 ? 0 : random.Next(data.Count);
        switch (random.Next(8))
        {
            case 0 when data.Count > 0:
                data[at] ^= (byte)(1 << random.Next(8));
                break;
            case 1 when data.Count > 0:
                data[at] = (byte)random.Next(256);
                break;
            case 2:
                data.RemoveRange(at, Math.Min(data.Count - at, 1 + random.Next(16)));
                break;
            case 3:
                data.RemoveRange(at, data.Count - at); // cut short
                break;
            case 4 when data.Count > 0:
            {
                int length = Math.Min(data.Count - at, 1 + random.Next(64));
                data.InsertRange(random.Next(data.Count + 1), data.GetRange(at, length));
                break;
            }
            case 5:
                data.Insert(at, (byte)(0x80 + random.Next(0x80))); // a byte that is not UTF-8 on its own
                break;
            default:
                ReplaceToken(data, at);
                break;
        }
    }

    /// <summary>Puts a token in place of the value or word that starts near <paramref name="at"/>.</summary>
    void ReplaceToken(List<byte> data, int at)
    {
        var token = Encoding.UTF8.GetBytes(Tokens[random.Next(Tokens.Length)]);
        int end = at;
        while (end < data.Count && end - at < 24 && data[end] is not ((byte)',' or (byte)'}' or (byte)']' or (byte)'\n')) end++;
        data.RemoveRange(at, end - at);
        data.InsertRange(at, token);
    }
}
