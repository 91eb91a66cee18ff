using Engine.Platform;

namespace Engine.Resources;

/// <summary>
/// A settings asset, or sound defaults when it cannot be read: bad content never stops the game, it says so once.
/// </summary>
public static class ResourceDefaults
{
    /// <summary>
    /// Loads the asset at <paramref name="path"/>; when it is missing or broken, logs one warning
    /// ("<c>T</c> unusable, using the built-in values: …") and returns <paramref name="builtIn"/>'s value.
    /// </summary>
    public static T LoadOrBuiltIn<T>(this IResourceProvider resources, string path, ILog log, Func<T> builtIn)
        where T : class
    {
        try
        {
            return (T)resources.Load(typeof(T), path);
        }
        catch (ResourceException e)
        {
            log.Warning(typeof(T).Name + " unusable, using the built-in values: " + e.Message);
            return builtIn();
        }
    }

    /// <summary>
    /// Loads the asset at <paramref name="path"/>; when it is missing or broken, hands the failure to
    /// <paramref name="report"/> (which says what the game does instead) and returns <paramref name="fallback"/>'s value.
    /// </summary>
    public static T LoadOr<T>(this IResourceProvider resources, string path, Action<ResourceException> report, Func<T> fallback)
    {
        try
        {
            return (T)resources.Load(typeof(T), path);
        }
        catch (ResourceException e)
        {
            report(e);
            return fallback();
        }
    }
}
