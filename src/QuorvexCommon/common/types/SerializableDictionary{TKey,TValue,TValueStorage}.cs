/*
 * Supplies the two storage steps of the base map for wrapped values: flattening makes a wrapper
 * per entry, and rebuilding reads the value back out of it.
 */
namespace QuorvexCommon.Common.Types;

/// <summary>A serializable map whose stored values are wrapper objects holding the values.</summary>
public class SerializableDictionary<TKey, TValue, TValueStorage> : SerializableDictionaryBase<TKey, TValue, TValueStorage>
    where TKey : notnull
    where TValueStorage : SerializableDictionary.Storage<TValue>, new()
{
    public SerializableDictionary()
    {
    }

    public SerializableDictionary(IDictionary<TKey, TValue> dictionary)
        : base(dictionary)
    {
    }

    /// <summary>
    /// A new array of wrappers holds only nulls, so the slot needs its own object before it can
    /// carry data.
    /// </summary>
    protected override void SetValue(TValueStorage[] storage, int i, TValue value) => storage[i] = new TValueStorage { data = value };

    protected override TValue GetValue(TValueStorage[] storage, int i) => storage[i].data;
}
