namespace Tarnwick;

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
