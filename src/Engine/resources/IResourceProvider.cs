namespace Engine.Resources;

/// <summary>Loads settings assets and object templates by resource path.</summary>
public interface IResourceProvider
{
    /// <summary>Loads the resource at <paramref name="path"/> as <paramref name="type"/>; throws <see cref="ResourceException"/> naming the file and the problem.</summary>
    object Load(Type type, string path);
}
