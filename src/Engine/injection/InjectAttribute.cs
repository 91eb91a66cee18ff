namespace Engine.Injection;

/// <summary>
/// Marks a method, field or property the container fills after creating an object (scene components get
/// their collaborators this way), or the constructor it must use.
/// </summary>
[AttributeUsage(AttributeTargets.Method | AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Constructor)]
public sealed class InjectAttribute : Attribute
{
    /// <summary>When true, a missing binding leaves the member at its default instead of failing.</summary>
    public bool Optional { get; set; }
}
