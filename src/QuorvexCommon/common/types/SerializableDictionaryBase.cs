namespace QuorvexCommon.Common.Types;

/// <summary>Non-generic root of the serializable maps, so they can be recognised without their type arguments.</summary>
public abstract class SerializableDictionaryBase
{
    /// <summary>Non-generic root of the value wrappers that maps with wrapped values store.</summary>
    public abstract class Storage
    {
    }
}
