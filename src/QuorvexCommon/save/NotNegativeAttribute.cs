namespace QuorvexCommon.Save;

/// <summary>
/// Marks a saved number that is never below zero (a level, a coin count): a negative value read from a file
/// is not used; the member keeps its default and the load logs one line.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false, Inherited = true)]
public sealed class NotNegativeAttribute : Attribute
{
}
