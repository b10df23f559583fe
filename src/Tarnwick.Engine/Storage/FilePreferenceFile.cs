using System.Buffers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Tarnwick.Engine;

/// <summary>
/// A store kept in one file. Values are written as JSON; the obscured store's file is that JSON
/// encrypted (AES-CBC) and authenticated (HMAC-SHA256, encrypt-then-MAC) with keys derived
/// from the store key, so an edited file reads as damaged rather than as tampered values.
/// Saves replace the file atomically. A file whose content makes no sense is logged, kept aside
/// with a time stamp and read as empty; one that is there but cannot be read at all is left in
/// place and never saved over.
/// </summary>
public sealed class FilePreferenceFile : IPreferenceFile
{
    const int FormatVersion = 1;
    static readonly byte[] ObscuredMagic = "TWK1"u8.ToArray();
    const int IvLength = 16;
    const int TagLength = 32;

    readonly byte[]? encryptionKey;
    readonly byte[]? macKey;

    // What a save is made in, kept from one save to the next so that saving during play allocates
    // nothing once they have grown to the store's size.
    readonly AtomicFileWriter writer;
    readonly ArrayBufferWriter<byte> json = new(1024);
    Utf8JsonWriter? jsonWriter;
    readonly List<string> sortedKeys = new();
    byte[] sealedBuffer = Array.Empty<byte>();
    // The block cipher alone, one block at a time: the chaining is done here, with a fresh IV for
    // each save, where the library's own chained encryption makes a cipher object per call.
    ICryptoTransform? blockCipher;
    static readonly Comparison<string> Ordinal = string.CompareOrdinal;

    FilePreferenceFile(string path, string? key)
    {
        Path = System.IO.Path.GetFullPath(path);
        writer = new AtomicFileWriter(Path);
        if (key != null)
        {
            var secret = Encoding.UTF8.GetBytes(key);
            encryptionKey = HKDF.DeriveKey(HashAlgorithmName.SHA256, secret, 32, info: "tarnwick store encryption"u8.ToArray());
            macKey = HKDF.DeriveKey(HashAlgorithmName.SHA256, secret, 32, info: "tarnwick store authentication"u8.ToArray());
        }
    }

    /// <summary>A store written as readable JSON.</summary>
    public static FilePreferenceFile Plain(string path) => new(path, null);

    /// <summary>A store whose file is scrambled and sealed with the key.</summary>
    public static FilePreferenceFile Obscured(string path, string key)
    {
        if (string.IsNullOrEmpty(key)) throw new ArgumentException("The obscured store needs a key.", nameof(key));
        return new FilePreferenceFile(path, key);
    }

    /// <summary>The two stores of a data folder, the obscured one keyed from the storage settings.</summary>
    public static (FilePreferenceFile plain, FilePreferenceFile obscured) ForFolder(string folder, string? key = null) =>
        (Plain(System.IO.Path.Combine(folder, StorageSettings.PlainFileName)),
         Obscured(System.IO.Path.Combine(folder, StorageSettings.ObscuredFileName), key ?? StorageSettings.ResolveKey()));

    public string Path { get; }
    public bool IsObscured => encryptionKey != null;

    /// <summary>Where the last damaged file was moved to, if any (for the host to mention).</summary>
    public string? LastKeptAside { get; private set; }

    /// <summary>
    /// Set when the file was there at start but could not be read: saving over it would lose the
    /// player's values, so saves of this store are refused for the rest of the run.
    /// </summary>
    public string? Unreadable { get; private set; }

    public Dictionary<string, PreferenceValue> Load()
    {
        AtomicFile.RemoveLeftover(Path);
        Unreadable = null;
        if (!File.Exists(Path)) return new Dictionary<string, PreferenceValue>();
        byte[] content;
        try
        {
            content = File.ReadAllBytes(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            Unreadable = e.Message;
            Log.Error($"Preference file '{Path}' exists but could not be read ({e.Message}); it is left as it is and this store will not be saved until the game starts again.");
            return new Dictionary<string, PreferenceValue>();
        }

        var values = Decode(content, out var problem);
        if (values != null) return values;

        LastKeptAside = AtomicFile.KeepAside(Path, DateTime.UtcNow);
        Log.Error(LastKeptAside != null
            ? $"Preference file '{Path}' is damaged ({problem}); kept aside as '{LastKeptAside}', starting empty."
            : $"Preference file '{Path}' is damaged ({problem}) and could not be moved aside; starting empty.");
        return new Dictionary<string, PreferenceValue>();
    }

    /// <summary>The values a file's bytes hold, or null with the reason when they make no sense.</summary>
    internal Dictionary<string, PreferenceValue>? Decode(byte[] content, out string? problem)
    {
        problem = null;
        try
        {
            var json = IsObscured ? Unseal(content, out problem) : content;
            return json != null && TryParse(json, out var values, out problem) ? values : null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The file is outside input: whatever in it the parser did not foresee is damage too.
            problem = "unreadable: " + e.Message;
            return null;
        }
    }

    public void Save(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        if (Unreadable != null)
            throw new IOException($"'{Path}' could not be read at start ({Unreadable}), so it is not overwritten");
        var body = Serialise(values);
        if (!IsObscured)
        {
            writer.Write(body);
            return;
        }
        Span<byte> iv = stackalloc byte[IvLength];
        RandomNumberGenerator.Fill(iv);
        writer.Write(Seal(body, iv));
    }

    // ---- the JSON body ----

    ReadOnlySpan<byte> Serialise(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        sortedKeys.Clear();
        if (values is Dictionary<string, PreferenceValue> d)
            foreach (var key in d.Keys) sortedKeys.Add(key);
        else
            foreach (var key in values.Keys) sortedKeys.Add(key);
        sortedKeys.Sort(Ordinal);

        json.ResetWrittenCount();
        var w = jsonWriter ??= new Utf8JsonWriter(json, new JsonWriterOptions { Indented = true });
        w.Reset(json);
        w.WriteStartObject();
        w.WriteNumber("format"u8, FormatVersion);
        w.WriteStartObject("values"u8);
        Span<byte> number = stackalloc byte[32];
        for (int i = 0; i < sortedKeys.Count; i++)
        {
            var key = sortedKeys[i];
            var v = values[key];
            w.WriteStartObject(key);
            w.WriteString("kind"u8, KindName(v.Kind));
            switch (v.Kind)
            {
                case PreferenceKind.Int:
                case PreferenceKind.Long: w.WriteNumber("value"u8, v.Integer); break;
                case PreferenceKind.Float:
                    // Non-finite floats are not JSON numbers; they go as text.
                    if (double.IsFinite(v.Real)) w.WriteNumber("value"u8, v.Real);
                    else
                    {
                        v.Real.TryFormat(number, out int written, default, System.Globalization.CultureInfo.InvariantCulture);
                        w.WriteString("value"u8, number[..written]);
                    }
                    break;
                case PreferenceKind.String: w.WriteString("value"u8, v.Text ?? ""); break;
                case PreferenceKind.Bytes: w.WriteBase64String("value"u8, v.Bytes ?? Array.Empty<byte>()); break;
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
        w.Flush();
        return json.WrittenSpan;
    }

    /// <summary>A kind by its name, as the reader reads it.</summary>
    static ReadOnlySpan<byte> KindName(PreferenceKind kind) => kind switch
    {
        PreferenceKind.Int => "Int"u8,
        PreferenceKind.Long => "Long"u8,
        PreferenceKind.Float => "Float"u8,
        PreferenceKind.String => "String"u8,
        _ => "Bytes"u8,
    };

    static bool TryParse(byte[] json, out Dictionary<string, PreferenceValue>? values, out string? problem)
    {
        values = null;
        problem = null;
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { problem = "not an object"; return false; }
            if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number
                || !format.TryGetInt32(out int version) || version != FormatVersion)
            { problem = "unknown format"; return false; }
            if (!root.TryGetProperty("values", out var list) || list.ValueKind != JsonValueKind.Object)
            { problem = "no values"; return false; }
            var result = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
            int index = 0;
            foreach (var entry in list.EnumerateObject())
            {
                index++;
                if (!TryReadName(entry, out var name)) { problem = $"entry {index} has a name that is not text"; return false; }
                if (!TryParseEntry(entry.Value, out var parsed, out var fault)) { problem = $"{fault} '{name}'"; return false; }
                result[name] = parsed;
            }
            values = result;
            return true;
        }
        catch (JsonException e)
        {
            problem = "unreadable: " + e.Message;
            return false;
        }
    }

    /// <summary>A key as text; a key holding bytes that are not UTF-8 is damage, not a crash.</summary>
    static bool TryReadName(JsonProperty entry, out string name)
    {
        try
        {
            name = entry.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = "";
            return false;
        }
    }

    static bool TryParseEntry(JsonElement e, out PreferenceValue parsed, out string fault)
    {
        parsed = default;
        fault = "bad entry";
        if (e.ValueKind != JsonValueKind.Object
            || !e.TryGetProperty("kind", out var kindText) || kindText.ValueKind != JsonValueKind.String
            || !TryReadKind(kindText, out var kind)
            || !e.TryGetProperty("value", out var value))
            return false;
        switch (kind)
        {
            case PreferenceKind.Int:
                fault = "bad int";
                if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int i)) return false;
                parsed = PreferenceValue.Of(i);
                return true;
            case PreferenceKind.Long:
                fault = "bad long";
                if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt64(out long l)) return false;
                parsed = PreferenceValue.Of(l);
                return true;
            case PreferenceKind.Float:
                fault = "bad float";
                double d;
                if (value.ValueKind == JsonValueKind.Number) { if (!value.TryGetDouble(out d)) return false; }
                else if (value.ValueKind != JsonValueKind.String || !TryReadText(value, out var text)
                    || !double.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out d))
                    return false;
                parsed = PreferenceValue.Of((float)d);
                return true;
            case PreferenceKind.String:
                fault = "bad text";
                if (value.ValueKind != JsonValueKind.String || !TryReadText(value, out var s)) return false;
                parsed = PreferenceValue.Of(s);
                return true;
            default:
                fault = "bad bytes";
                if (value.ValueKind != JsonValueKind.String || !value.TryGetBytesFromBase64(out var bytes)) return false;
                parsed = new PreferenceValue(PreferenceKind.Bytes, Bytes: bytes);
                return true;
        }
    }

    /// <summary>A kind by its name only ("Int", not "0"), as the writer writes it.</summary>
    static bool TryReadKind(JsonElement text, out PreferenceKind kind)
    {
        kind = default;
        return TryReadText(text, out var name) && name.Length > 0 && char.IsAsciiLetter(name[0])
            && Enum.TryParse(name, ignoreCase: false, out kind) && Enum.IsDefined(kind);
    }

    static bool TryReadText(JsonElement value, out string text)
    {
        try
        {
            text = value.GetString() ?? "";
            return true;
        }
        catch (InvalidOperationException)
        {
            text = "";
            return false;
        }
    }

    // ---- sealing the obscured store ----
    // Layout: magic (4) | IV (16) | AES-CBC ciphertext | HMAC-SHA256 over magic, IV and ciphertext (32).

    /// <summary>
    /// Seals <paramref name="plain"/> with the IV given into the kept buffer, valid until the next
    /// seal. AES-CBC with PKCS#7 padding, each block chained onto the one before by hand.
    /// </summary>
    internal ReadOnlySpan<byte> Seal(ReadOnlySpan<byte> plain, ReadOnlySpan<byte> iv)
    {
        const int Block = 16;
        int padded = (plain.Length / Block + 1) * Block;
        int length = ObscuredMagic.Length + IvLength + padded + TagLength;
        if (sealedBuffer.Length < length) sealedBuffer = new byte[Math.Max(length, sealedBuffer.Length * 2)];
        var file = sealedBuffer;
        ObscuredMagic.CopyTo(file, 0);
        iv.CopyTo(file.AsSpan(ObscuredMagic.Length));
        int cipherAt = ObscuredMagic.Length + IvLength;
        plain.CopyTo(file.AsSpan(cipherAt));
        file.AsSpan(cipherAt + plain.Length, padded - plain.Length).Fill((byte)(padded - plain.Length));
        if (blockCipher == null)
        {
            using var aes = Aes.Create();
            aes.Mode = CipherMode.ECB;
            aes.Padding = PaddingMode.None;
            blockCipher = aes.CreateEncryptor(encryptionKey!, null);
        }
        // Each block is mixed with the cipher block before it (the IV for the first), then enciphered in place.
        for (int at = cipherAt; at < cipherAt + padded; at += Block)
        {
            var block = file.AsSpan(at, Block);
            var before = file.AsSpan(at - Block, Block);
            for (int k = 0; k < Block; k++) block[k] ^= before[k];
            blockCipher.TransformBlock(file, at, Block, file, at);
        }
        int signed = length - TagLength;
        HMACSHA256.HashData(macKey!, file.AsSpan(0, signed), file.AsSpan(signed, TagLength));
        return file.AsSpan(0, length);
    }

    internal byte[]? Unseal(byte[] file, out string? problem)
    {
        problem = null;
        int minimum = ObscuredMagic.Length + IvLength + 16 + TagLength;
        if (file.Length < minimum || !file.AsSpan(0, ObscuredMagic.Length).SequenceEqual(ObscuredMagic))
        {
            problem = "not a store file";
            return null;
        }
        int signed = file.Length - TagLength;
        Span<byte> expected = stackalloc byte[TagLength];
        HMACSHA256.HashData(macKey!, file.AsSpan(0, signed), expected);
        if (!CryptographicOperations.FixedTimeEquals(expected, file.AsSpan(signed)))
        {
            problem = "seal does not match (edited, cut short or another key)";
            return null;
        }
        try
        {
            using var aes = Aes.Create();
            aes.Key = encryptionKey!;
            var iv = file.AsSpan(ObscuredMagic.Length, IvLength);
            return aes.DecryptCbc(file.AsSpan(ObscuredMagic.Length + IvLength, signed - ObscuredMagic.Length - IvLength), iv, PaddingMode.PKCS7);
        }
        catch (CryptographicException)
        {
            problem = "cannot be unscrambled";
            return null;
        }
    }
}
