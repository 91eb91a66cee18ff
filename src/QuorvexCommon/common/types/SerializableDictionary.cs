namespace QuorvexCommon.Common.Types;

/// <summary>Holder of the value wrapper used by <see cref="SerializableDictionary{TKey, TValue, TValueStorage}"/>.</summary>
public static class SerializableDictionary
{
    /// <summary>Wraps one value, for values that the engine's serializer cannot store bare in an array.</summary>
    public class Storage<T> : SerializableDictionaryBase.Storage
    {
        public T data = default!;
    }
}
