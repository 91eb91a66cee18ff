using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace QuorvexCommon.Common.Types;

/// <summary>
/// A hash map that can also flatten itself into parallel key and value arrays and rebuild itself from them,
/// for serializers that cannot store maps. The save files write it as a plain JSON object instead.
/// </summary>
public abstract class SerializableDictionaryBase<TKey, TValue, TValueStorage> : SerializableDictionaryBase, IDictionary<TKey, TValue>, IDictionary
    where TKey : notnull
{
    private readonly Dictionary<TKey, TValue> dictionary;
    private TKey[]? storedKeys;
    private TValueStorage[]? storedValues;

    protected SerializableDictionaryBase()
    {
        dictionary = new Dictionary<TKey, TValue>();
    }

    protected SerializableDictionaryBase(IDictionary<TKey, TValue> dictionary)
    {
        this.dictionary = new Dictionary<TKey, TValue>(dictionary);
    }

    public int Count => dictionary.Count;

    public bool IsReadOnly => false;

    public Dictionary<TKey, TValue>.KeyCollection Keys => dictionary.Keys;

    public Dictionary<TKey, TValue>.ValueCollection Values => dictionary.Values;

    /// <summary>Keys flattened by <see cref="OnBeforeSerialize"/>; present only until <see cref="OnAfterDeserialize"/>.</summary>
    public TKey[]? StoredKeys
    {
        get => storedKeys;
        set => storedKeys = value;
    }

    /// <summary>Stored values parallel to <see cref="StoredKeys"/>.</summary>
    public TValueStorage[]? StoredValues
    {
        get => storedValues;
        set => storedValues = value;
    }

    ICollection<TKey> IDictionary<TKey, TValue>.Keys => dictionary.Keys;

    ICollection<TValue> IDictionary<TKey, TValue>.Values => dictionary.Values;

    bool IDictionary.IsFixedSize => false;

    ICollection IDictionary.Keys => dictionary.Keys;

    ICollection IDictionary.Values => dictionary.Values;

    bool ICollection.IsSynchronized => false;

    object ICollection.SyncRoot => ((ICollection)dictionary).SyncRoot;

    public TValue this[TKey key]
    {
        get => dictionary[key];
        set => dictionary[key] = value;
    }

    object? IDictionary.this[object key]
    {
        get => ((IDictionary)dictionary)[key];
        set => ((IDictionary)dictionary)[key] = value;
    }

    public void Add(TKey key, TValue value) => dictionary.Add(key, value);

    public bool ContainsKey(TKey key) => dictionary.ContainsKey(key);

    public bool Remove(TKey key) => dictionary.Remove(key);

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value) => dictionary.TryGetValue(key, out value);

    public void Clear() => dictionary.Clear();

    public void Add(KeyValuePair<TKey, TValue> item) => ((ICollection<KeyValuePair<TKey, TValue>>)dictionary).Add(item);

    public bool Contains(KeyValuePair<TKey, TValue> item) => ((ICollection<KeyValuePair<TKey, TValue>>)dictionary).Contains(item);

    public bool Remove(KeyValuePair<TKey, TValue> item) => ((ICollection<KeyValuePair<TKey, TValue>>)dictionary).Remove(item);

    public void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex) =>
        ((ICollection<KeyValuePair<TKey, TValue>>)dictionary).CopyTo(array, arrayIndex);

    /// <summary>Enumerates the pairs; in insertion order as long as nothing was removed.</summary>
    public Dictionary<TKey, TValue>.Enumerator GetEnumerator() => dictionary.GetEnumerator();

    IEnumerator<KeyValuePair<TKey, TValue>> IEnumerable<KeyValuePair<TKey, TValue>>.GetEnumerator() => dictionary.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => dictionary.GetEnumerator();

    IDictionaryEnumerator IDictionary.GetEnumerator() => ((IDictionary)dictionary).GetEnumerator();

    void IDictionary.Add(object key, object? value) => ((IDictionary)dictionary).Add(key, value);

    bool IDictionary.Contains(object key) => ((IDictionary)dictionary).Contains(key);

    void IDictionary.Remove(object key) => ((IDictionary)dictionary).Remove(key);

    void ICollection.CopyTo(Array array, int index) => ((ICollection)dictionary).CopyTo(array, index);

    /// <summary>Clears this map, then sets every pair of <paramref name="map"/> into it.</summary>
    public void CopyFrom(IDictionary<TKey, TValue> map)
    {
        ArgumentNullException.ThrowIfNull(map);
        if (ReferenceEquals(map, this))
        {
            return;
        }

        dictionary.Clear();
        foreach (var pair in map)
        {
            dictionary[pair.Key] = pair.Value;
        }
    }

    /// <summary>Flattens the map into <see cref="StoredKeys"/> and <see cref="StoredValues"/>, in enumeration order.</summary>
    public void OnBeforeSerialize()
    {
        var count = dictionary.Count;
        storedKeys = new TKey[count];
        storedValues = new TValueStorage[count];
        var i = 0;
        foreach (var pair in dictionary)
        {
            storedKeys[i] = pair.Key;
            SetValue(storedValues, i, pair.Value);
            i++;
        }
    }

    /// <summary>
    /// Rebuilds the map from the stored arrays and drops them. Arrays that are missing or of different
    /// lengths are left alone, and so is the map: a half-written pair of arrays must not wipe the data.
    /// </summary>
    public void OnAfterDeserialize()
    {
        if (storedKeys == null || storedValues == null || storedKeys.Length != storedValues.Length)
        {
            return;
        }

        dictionary.Clear();
        for (var i = 0; i < storedKeys.Length; i++)
        {
            dictionary[storedKeys[i]] = GetValue(storedValues, i);
        }

        storedKeys = null;
        storedValues = null;
    }

    /// <summary>Puts <paramref name="value"/> into its stored form at index <paramref name="i"/>.</summary>
    protected abstract void SetValue(TValueStorage[] storage, int i, TValue value);

    /// <summary>Reads the value stored at index <paramref name="i"/>.</summary>
    protected abstract TValue GetValue(TValueStorage[] storage, int i);
}
