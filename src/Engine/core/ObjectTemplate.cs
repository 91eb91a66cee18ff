namespace Engine.Core;

/// <summary>
/// A named builder of an object hierarchy: the engine's equivalent of an authored object asset.
/// Instantiating it creates a root object with the template's name and runs the builder on it.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Action<GameObject> build;

    public ObjectTemplate(string name, Action<GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    internal void Build(GameObject root) => build(root);
}
