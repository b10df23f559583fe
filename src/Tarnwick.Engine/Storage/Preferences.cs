namespace Tarnwick.Engine;

public enum PreferenceKind { Int, Long, Float, String, Bytes }

/// <summary>One stored value with its kind, so a reader asking for another kind gets its default.</summary>
public readonly record struct PreferenceValue(PreferenceKind Kind, long Integer = 0, double Real = 0, string? Text = null, byte[]? Bytes = null)
{
    public static PreferenceValue Of(int v) => new(PreferenceKind.Int, Integer: v);
    public static PreferenceValue Of(long v) => new(PreferenceKind.Long, Integer: v);
    public static PreferenceValue Of(float v) => new(PreferenceKind.Float, Real: v);
    public static PreferenceValue Of(string v) => new(PreferenceKind.String, Text: v);
    public static PreferenceValue Of(byte[] v) => new(PreferenceKind.Bytes, Bytes: (byte[])v.Clone());
}

/// <summary>Where a store's values are kept between runs.</summary>
public interface IPreferenceFile
{
    /// <summary>Reads every value; a missing or damaged file gives an empty set (a damaged one is kept aside first).</summary>
    Dictionary<string, PreferenceValue> Load();

    /// <summary>Replaces the stored values as one step: after a crash the old or the new set is there, never half.</summary>
    void Save(IReadOnlyDictionary<string, PreferenceValue> values);
}

/// <summary>Keeps values in memory only; what tests use.</summary>
public sealed class MemoryPreferenceFile : IPreferenceFile
{
    readonly Dictionary<string, PreferenceValue> saved = new();
    public int SaveCount { get; private set; }
    public Dictionary<string, PreferenceValue> Load() => new(saved);

    public void Save(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        // Copied into the one dictionary kept, so a save during play allocates nothing once it has
        // grown to the store's size (the values themselves are never changed in place).
        saved.Clear();
        if (values is Dictionary<string, PreferenceValue> d)
            foreach (var (key, value) in d) saved[key] = value;
        else
            foreach (var (key, value) in values) saved[key] = value;
        SaveCount++;
    }

    public IReadOnlyDictionary<string, PreferenceValue> Saved => saved;
}

/// <summary>
/// A key-value store: a value set is read back at once; the store is written out at the end of
/// any frame in which it changed, and at once on <see cref="Save"/> if it changed since it was last written.
/// </summary>
public abstract class PreferenceStore
{
    readonly IPreferenceFile file;
    readonly Dictionary<string, PreferenceValue> values;

    protected PreferenceStore(IPreferenceFile file)
    {
        this.file = file;
        values = file.Load();
    }

    public bool IsDirty { get; private set; }
    public IPreferenceFile File => file;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        values.Clear();
        IsDirty = true;
    }

    public IEnumerable<string> Keys => values.Keys;

    /// <summary>
    /// A store whose pending changes must be on the disk before this one's: the plain store's
    /// task marks never land ahead of the obscured store's rewards for them.
    /// </summary>
    internal PreferenceStore? CommitsAfter { get; set; }

    /// <summary>Real seconds now, for spacing out retries; set by the stores' owner.</summary>
    internal Func<double> Now { get; set; } = static () => 0;

    /// <summary>Raised when a save fails after the last one succeeded.</summary>
    internal event Action? SaveFailed;

    /// <summary>Whether the last attempt to write this store failed.</summary>
    public bool IsFailing => failing;

    /// <summary>
    /// Writes the store now, after any store it commits after; a store unchanged since it was last
    /// written is left as it is on the disk. A failed write is logged once and retried at the end of
    /// later frames, further apart each time; returns whether the file holds the store's values.
    /// </summary>
    public bool Save()
    {
        if (CommitsAfter is { IsDirty: true } first && !first.Save())
        {
            // Writing this store now would put it ahead of the one it must follow; it waits as long.
            IsDirty = true;
            retryAt = first.retryAt;
            return false;
        }
        // Nothing changed since the last write that succeeded: the file already holds these values.
        if (!IsDirty && written) return true;
        try
        {
            file.Save(values);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            IsDirty = true;
            retryAt = Now() + retryDelay;
            retryDelay = Math.Min(retryDelay * 2, LongestRetryDelay);
            if (!failing)
            {
                failing = true;
                Log.Error($"Preference store could not be saved: {e.Message}");
                SaveFailed?.Invoke();
            }
            return false;
        }
        if (failing) Log.Info("Preference store saved again.");
        written = true;
        failing = false;
        retryDelay = FirstRetryDelay;
        retryAt = 0;
        IsDirty = false;
        return true;
    }

    // Saves that keep failing (a full disk, a folder made read-only) are retried one second
    // later, then two, four … up to a minute, rather than every frame.
    const double FirstRetryDelay = 1;
    const double LongestRetryDelay = 60;
    // Whether this run wrote the store (a store only read so far may not be in its file yet).
    bool written;
    bool failing;
    double retryAt;
    double retryDelay = FirstRetryDelay;

    internal void SaveIfChanged()
    {
        if (IsDirty && Now() >= retryAt) Save();
    }

    protected void Set(string key, PreferenceValue value)
    {
        // Writing the value that is already there changes nothing, so it costs no save.
        if (values.TryGetValue(key, out var old) && SameValue(old, value)) return;
        values[key] = value;
        IsDirty = true;
    }

    static bool SameValue(in PreferenceValue a, in PreferenceValue b)
    {
        if (a.Kind != b.Kind) return false;
        return a.Kind switch
        {
            PreferenceKind.Int or PreferenceKind.Long => a.Integer == b.Integer,
            PreferenceKind.Float => a.Real.Equals(b.Real),
            PreferenceKind.String => a.Text == b.Text,
            _ => a.Bytes.AsSpan().SequenceEqual(b.Bytes.AsSpan()),
        };
    }

    protected bool TryGet(string key, PreferenceKind kind, out PreferenceValue value) =>
        values.TryGetValue(key, out value) && value.Kind == kind;

    public int GetInt(string key, int defaultValue = 0) => TryGet(key, PreferenceKind.Int, out var v) ? (int)v.Integer : defaultValue;
    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));
}

/// <summary>The plain store: ints and floats, for settings and the older scenes' progress.</summary>
public sealed class PlainPreferences(IPreferenceFile file) : PreferenceStore(file)
{
    public float GetFloat(string key, float defaultValue = 0f) => TryGet(key, PreferenceKind.Float, out var v) ? (float)v.Real : defaultValue;
    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));
}

/// <summary>The obscured store: progression values, scrambled on disk by its file.</summary>
public sealed class ObscuredPreferences(IPreferenceFile file) : PreferenceStore(file)
{
    public long GetLong(string key, long defaultValue = 0) => TryGet(key, PreferenceKind.Long, out var v) ? v.Integer : defaultValue;
    public void SetLong(string key, long value) => Set(key, PreferenceValue.Of(value));
    public string GetString(string key, string defaultValue = "") => TryGet(key, PreferenceKind.String, out var v) ? v.Text ?? defaultValue : defaultValue;
    public void SetString(string key, string value) => Set(key, PreferenceValue.Of(value ?? ""));

    public byte[] GetBytes(string key, byte[]? defaultValue = null) =>
        TryGet(key, PreferenceKind.Bytes, out var v) && v.Bytes != null ? (byte[])v.Bytes.Clone() : defaultValue ?? Array.Empty<byte>();

    public void SetBytes(string key, byte[] value) => Set(key, PreferenceValue.Of(value ?? Array.Empty<byte>()));
}

/// <summary>
/// The runtime's two stores. They are committed in one order, obscured first: a run's rewards
/// (XP, cash, unlocks) reach the disk no later than the marks the plain store keeps for it, so a
/// crash between the two writes can leave a reward paid for a task not yet marked, never a task
/// marked done with its reward unpaid.
/// </summary>
public sealed class PreferenceStores
{
    internal PreferenceStores(IPreferenceFile plain, IPreferenceFile obscured, Func<double>? now = null)
    {
        Plain = new PlainPreferences(plain);
        Obscured = new ObscuredPreferences(obscured);
        Plain.CommitsAfter = Obscured;
        foreach (var store in new PreferenceStore[] { Obscured, Plain })
        {
            if (now != null) store.Now = now;
            store.SaveFailed += OnSaveFailed;
        }
    }

    public PlainPreferences Plain { get; }
    public ObscuredPreferences Obscured { get; }

    /// <summary>Whether any save of this run failed (it may have succeeded again since).</summary>
    public bool HadFailure { get; private set; }

    /// <summary>Raised once per run, on the first save that fails: the player is to be told.</summary>
    public event Action? SavingFailed;

    void OnSaveFailed()
    {
        if (HadFailure) return;
        HadFailure = true;
        SavingFailed?.Invoke();
    }

    internal void SaveChanged()
    {
        Obscured.SaveIfChanged();
        Plain.SaveIfChanged();
    }

    /// <summary>Writes both stores now, obscured first (explicit saves and quitting); returns whether both were written.</summary>
    public bool SaveAll()
    {
        bool obscured = Obscured.Save();
        bool plain = Plain.Save();
        return plain && obscured;
    }
}

/// <summary>The current runtime's stores, for game code.</summary>
public static class Prefs
{
    public static PlainPreferences Plain => Runtime.Current.Preferences.Plain;
    public static ObscuredPreferences Obscured => Runtime.Current.Preferences.Obscured;
}
