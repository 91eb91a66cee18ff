/*
 * Checks what a caller gets when an asset can or cannot be loaded. LoadOrBuiltIn writes its own
 * warning to the log, while LoadOr hands the ResourceException to a callback; both take their
 * fallback from a factory. An asset is made readable by registering it in memory, and missing by
 * registering nothing.
 */
using Engine.Platform;
using Engine.Resources;

namespace Engine.Tests.Resources;

public class ResourceDefaultsTests
{
    /// <summary>
    /// The random name is never created on disk, so a load that is not registered fails and there
    /// is no folder to remove afterwards.
    /// </summary>
    private readonly ContentResources resources = new(Path.Combine(Path.GetTempPath(), "no-content-" + Guid.NewGuid().ToString("N")));
    private readonly MemoryLog log = new();

    [Fact]
    public void A_readable_asset_is_used_and_nothing_is_said()
    {
        var authored = new Speeds { Run = 7f };
        resources.Register("Common/Speeds", authored);

        Assert.Same(authored, resources.LoadOrBuiltIn("Common/Speeds", log, static () => new Speeds()));
        Assert.Same(authored, resources.LoadOr("Common/Speeds", _ => log.Warning("not this"), static () => new Speeds()));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_missing_asset_gives_the_built_in_values_with_one_warning_naming_the_type_and_the_file()
    {
        // Run = 3 differs from the default of 0, which proves the value came from the factory.
        var settings = resources.LoadOrBuiltIn("Common/Speeds", log, static () => new Speeds { Run = 3f });

        Assert.Equal(3f, settings.Run);
        var line = Assert.Single(log.Lines);
        Assert.StartsWith("WARN Speeds unusable, using the built-in values: ", line, StringComparison.Ordinal);
        Assert.Contains("Speeds.json does not exist", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_asset_is_reported_once_in_the_callers_words_and_the_fallback_may_be_nothing()
    {
        var reported = new List<ResourceException>();

        var settings = resources.LoadOr<Speeds?>("Common/Speeds", reported.Add, static () => null);

        Assert.Null(settings);
        Assert.Contains("Speeds.json does not exist", Assert.Single(reported).Message, StringComparison.Ordinal);
    }

    private sealed class Speeds
    {
        public float Run { get; set; }
    }
}
