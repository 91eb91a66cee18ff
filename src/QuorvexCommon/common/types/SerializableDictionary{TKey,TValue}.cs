/*
 * Supplies the two storage steps of the base map for values that go into the array as they are,
 * with the value type serving as the storage type too.
 */
namespace QuorvexCommon.Common.Types;

/// <summary>A serializable map whose stored values are the values themselves.</summary>
public class SerializableDictionary<TKey, TValue> : SerializableDictionaryBase<TKey, TValue, TValue>
    where TKey : notnull
{
    public SerializableDictionary()
    {
    }

    public SerializableDictionary(IDictionary<TKey, TValue> dictionary)
        : base(dictionary)
    {
    }

    protected override void SetValue(TValue[] storage, int i, TValue value) => storage[i] = value;

    protected override TValue GetValue(TValue[] storage, int i) => storage[i];
}
