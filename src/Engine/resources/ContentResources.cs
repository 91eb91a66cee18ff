using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Engine.Core;
using Engine.Platform;

namespace Engine.Resources;

/// <summary>
/// Resources by path: objects registered in code (templates, code-made assets) first, then JSON settings
/// assets under the content folder ("Common/GameRemoteSO" is "content/Common/GameRemoteSO.json").
/// Loaded assets are cached; a missing or malformed file fails with its path and the problem. Safe to use from
/// several threads at once (start-up reads settings on workers while the window opens).
/// Files are read leniently whatever the readers: comments and trailing commas are allowed, member names match
/// ignoring case, public fields count, and members the file leaves out keep the class's defaults.
/// </summary>
public sealed class ContentResources : IResourceProvider
{
    private readonly JsonSerializerOptions options;
    private readonly object gate = new();
    private readonly Dictionary<string, object> registered = new(StringComparer.Ordinal);
    private readonly Dictionary<(Type, string), object> cache = new();
    private readonly Dictionary<string, Func<object>> deferred = new(StringComparer.Ordinal);

    /// <summary>
    /// Reads settings assets with the readers <paramref name="readers"/> gives (a source-generated JSON context that
    /// lists the content classes), so a trimmed or natively compiled game keeps what it reads.
    /// </summary>
    public ContentResources(string contentRoot, IJsonTypeInfoResolver readers)
    {
        ArgumentNullException.ThrowIfNull(readers);
        ContentRoot = contentRoot;
        options = ReadingOptions(readers);
    }

    /// <summary>Reads settings assets of any class by reflection: for tests and tools, never a trimmed game.</summary>
    [RequiresUnreferencedCode("Content classes are found by reflection; a trimmed game passes its generated readers.")]
    [RequiresDynamicCode("Content classes are found by reflection; a native game passes its generated readers.")]
    public ContentResources(string contentRoot)
        : this(contentRoot, new DefaultJsonTypeInfoResolver())
    {
    }

    public string ContentRoot { get; }

    /// <summary>Makes an object (for example an <see cref="ObjectTemplate"/>) loadable at <paramref name="path"/>.</summary>
    public void Register(string path, object resource)
    {
        lock (gate)
        {
            deferred.Remove(path);
            registered[path] = resource;
        }
    }

    /// <summary>
    /// Makes the object that <paramref name="make"/> returns loadable at <paramref name="path"/>; it is made on the
    /// first load, on the loading thread (for work that must wait for the window, such as uploading textures).
    /// </summary>
    public void RegisterOnFirstLoad(string path, Func<object> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        lock (gate)
        {
            registered.Remove(path);
            deferred[path] = make;
        }
    }

    public T Load<T>(string path) where T : class => (T)Load(typeof(T), path);

    public object Load(Type type, string path)
    {
        lock (gate)
        {
            if (deferred.TryGetValue(path, out var make))
            {
                registered[path] = make();
                deferred.Remove(path);
            }

            if (registered.TryGetValue(path, out var made))
            {
                if (!type.IsInstanceOfType(made))
                {
                    throw new ResourceException($"Resource '{path}' is a {made.GetType().Name}, not a {type.Name}.");
                }

                return made;
            }

            if (cache.TryGetValue((type, path), out var cached))
            {
                return cached;
            }
        }

        var file = FilePath(path);
        JsonTypeInfo reader;
        try
        {
            reader = options.GetTypeInfo(type);
        }
        catch (NotSupportedException e)
        {
            throw new ResourceException($"Resource '{path}' cannot be read as a {type.Name}: the content readers do not list it ({e.Message})", e);
        }

        if (!File.Exists(file))
        {
            throw new ResourceException($"Resource '{path}' not found: {file} does not exist.");
        }

        object? loaded;
        try
        {
            using var stream = File.OpenRead(file);
            loaded = JsonSerializer.Deserialize(stream, reader);
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $" at line {line + 1}" : string.Empty;
            throw new ResourceException($"Resource '{path}' is malformed: {file}{where}: {e.Message}", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new ResourceException($"Resource '{path}' could not be read: {file}: {e.Message}", e);
        }

        if (loaded == null)
        {
            throw new ResourceException($"Resource '{path}' is empty: {file} holds null.");
        }

        // The file is read outside the lock; if another thread read it meanwhile, every caller gets the first copy.
        lock (gate)
        {
            if (cache.TryGetValue((type, path), out var first))
            {
                return first;
            }

            cache[(type, path)] = loaded;
            return loaded;
        }
    }

    /// <summary>The reading rules of every content file, over the given readers.</summary>
    public static JsonSerializerOptions ReadingOptions(IJsonTypeInfoResolver readers) => new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        TypeInfoResolver = readers,
    };

    /// <summary>Resolves a resource path inside the content folder; paths that climb out of it are refused.</summary>
    public string FilePath(string path)
    {
        var root = Path.GetFullPath(ContentRoot);
        var full = Path.GetFullPath(Path.Combine(root, path + ".json"));
        if (!full.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            throw new ResourceException($"Resource path '{path}' leaves the content folder.");
        }

        return full;
    }
}
