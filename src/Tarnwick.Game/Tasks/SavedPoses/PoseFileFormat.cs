using System.Buffers.Binary;
using System.Text;

namespace Tarnwick;

/// <summary>
/// The byte layout of a pose save file, little-endian throughout:
/// the four bytes "TWPS", an int32 format version (1), then the seven arrays of
/// <see cref="PlayerData"/> in their declared order (rotx, roty, rotz, posx, posy, posz as
/// float32, gotparentsequence as int32), each as an int32 length followed by its entries.
/// All seven lengths are equal and nothing follows the last array.
/// </summary>
public static class PoseFileFormat
{
    public const int Version = 1;
    static readonly byte[] Magic = "TWPS"u8.ToArray();

    /// <summary>No scene keeps more objects than this; a larger length is a damaged file.</summary>
    public const int MaxObjects = 4096;

    public static byte[] Encode(PlayerData data)
    {
        using var stream = new MemoryStream(16 + data.Count * 28 + 7 * 4);
        using (var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(Version);
            WriteFloats(w, data.rotx);
            WriteFloats(w, data.roty);
            WriteFloats(w, data.rotz);
            WriteFloats(w, data.posx);
            WriteFloats(w, data.posy);
            WriteFloats(w, data.posz);
            w.Write(data.gotparentsequence.Length);
            foreach (int v in data.gotparentsequence) w.Write(v);
        }
        return stream.ToArray();
    }

    static void WriteFloats(BinaryWriter w, float[] values)
    {
        w.Write(values.Length);
        foreach (float v in values) w.Write(v);
    }

    /// <summary>
    /// Reads a file's bytes. Returns null with the reason when they are not a pose file of this
    /// version: a wrong mark or version, arrays of different or impossible lengths, a cut-short
    /// or overlong file, or a position or angle that is not a finite number.
    /// </summary>
    public static PlayerData? Decode(ReadOnlySpan<byte> bytes, out string problem)
    {
        problem = "";
        if (bytes.Length < Magic.Length + 4 || !bytes[..Magic.Length].SequenceEqual(Magic))
        {
            problem = "it is not a pose save file";
            return null;
        }
        int version = BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(Magic.Length, 4));
        if (version != Version)
        {
            problem = $"format version {version}, expected {Version}";
            return null;
        }
        var reader = new SpanReader(bytes[(Magic.Length + 4)..]);
        int count = -1;
        var arrays = new float[6][];
        for (int a = 0; a < 6; a++)
        {
            if (!ReadLength(ref reader, ref count, out problem)) return null;
            var values = new float[count];
            for (int i = 0; i < count; i++)
            {
                float v = reader.Float();
                if (!float.IsFinite(v))
                {
                    problem = $"entry {i} of array {a + 1} is not a finite number";
                    return null;
                }
                values[i] = v;
            }
            arrays[a] = values;
        }
        if (!ReadLength(ref reader, ref count, out problem)) return null;
        var parents = new int[count];
        for (int i = 0; i < count; i++) parents[i] = reader.Int();
        if (reader.Remaining != 0)
        {
            problem = $"{reader.Remaining} bytes follow the last array";
            return null;
        }
        return new PlayerData(0)
        {
            rotx = arrays[0], roty = arrays[1], rotz = arrays[2],
            posx = arrays[3], posy = arrays[4], posz = arrays[5],
            gotparentsequence = parents,
        };
    }

    static bool ReadLength(ref SpanReader reader, ref int count, out string problem)
    {
        problem = "";
        if (reader.Remaining < 4) { problem = "the file is cut short"; return false; }
        int length = reader.Int();
        if (length < 0 || length > MaxObjects) { problem = $"an array length of {length}"; return false; }
        if (count >= 0 && length != count) { problem = $"arrays of {count} and {length} entries"; return false; }
        if ((long)length * 4 > reader.Remaining) { problem = "the file is cut short"; return false; }
        count = length;
        return true;
    }

    ref struct SpanReader(ReadOnlySpan<byte> bytes)
    {
        readonly ReadOnlySpan<byte> bytes = bytes;
        int at;

        public readonly int Remaining => bytes.Length - at;

        public int Int()
        {
            int v = BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(at, 4));
            at += 4;
            return v;
        }

        public float Float()
        {
            float v = BinaryPrimitives.ReadSingleLittleEndian(bytes.Slice(at, 4));
            at += 4;
            return v;
        }
    }
}
