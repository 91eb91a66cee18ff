namespace Engine.Injection;

internal enum BindingScope
{
    /// <summary>One object, created on first need and shared.</summary>
    Single,

    /// <summary>A new object for every request.</summary>
    Transient,
}
