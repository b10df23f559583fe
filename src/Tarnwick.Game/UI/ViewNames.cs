namespace Tarnwick;

/// <summary>View slots of a scene's lookup. <see cref="Main"/> and <see cref="View1"/> are the same slot.</summary>
public enum ViewNames
{
    Main = 0,
    View1 = 0,
    View2 = 1,
    View3 = 2,
    View4 = 3,
    View5 = 4,
    View6 = 5,
    View7 = 6,
    View8 = 7,
    View9 = 8,
}

public static class ViewNamesText
{
    static readonly string[] names = { "Main", "View2", "View3", "View4", "View5", "View6", "View7", "View8", "View9" };

    /// <summary>The slot's name as the log writes it; slot 0 is always "Main".</summary>
    public static string Name(this ViewNames slot) => (int)slot >= 0 && (int)slot < names.Length ? names[(int)slot] : ((int)slot).ToString();
}

/// <summary>
/// A map that the scene data keeps as two parallel arrays. Loading takes the arrays only when
/// both exist and have the same length (a later duplicate key overwriting an earlier one).
/// </summary>
public class SerializableDictionary<TKey, TValue> : Dictionary<TKey, TValue> where TKey : notnull
{
    public TKey[]? m_keys;
    public TValue[]? m_values;

    public SerializableDictionary() { }

    public SerializableDictionary(IDictionary<TKey, TValue> other) : base(other) { }

    public void CopyFrom(IDictionary<TKey, TValue> other)
    {
        Clear();
        foreach (var kv in other) this[kv.Key] = kv.Value;
    }

    public void OnBeforeSerialize()
    {
        m_keys = new TKey[Count];
        m_values = new TValue[Count];
        int i = 0;
        foreach (var kv in this)
        {
            m_keys[i] = kv.Key;
            m_values[i] = kv.Value;
            i++;
        }
    }

    public void OnAfterDeserialize()
    {
        if (m_keys == null || m_values == null || m_keys.Length != m_values.Length) return;
        Clear();
        for (int i = 0; i < m_keys.Length; i++) this[m_keys[i]] = m_values[i];
        m_keys = null;
        m_values = null;
    }
}

/// <summary>The scene's slot-to-view map. Two slots may name the same view.</summary>
public sealed class UIViewLookup : SerializableDictionary<ViewNames, UIView>
{
}
