using System.Diagnostics.CodeAnalysis;

namespace Engine.Injection;

/// <summary>
/// The members the container reads by reflection (constructors, injection fields, properties and methods, and
/// interfaces for binding by interface). Registration APIs ask the trimmer to keep them on every class named to
/// them, so a trimmed or native build creates and injects exactly what the managed one does.
/// </summary>
public static class Injectable
{
    /// <summary>Everything but nested types and events: kept whole, a nested enum would drag in the reflection over enums.</summary>
    public const DynamicallyAccessedMemberTypes Members =
        DynamicallyAccessedMemberTypes.PublicConstructors | DynamicallyAccessedMemberTypes.NonPublicConstructors
        | DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods
        | DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields
        | DynamicallyAccessedMemberTypes.PublicProperties | DynamicallyAccessedMemberTypes.NonPublicProperties
        | DynamicallyAccessedMemberTypes.Interfaces;
}
