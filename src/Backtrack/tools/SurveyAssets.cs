using Backtrack.Audio;
using Engine.Audio;
using Engine.Platform;
using Engine.Resources;
using Engine.UI;
using Backtrack.UI.Sprites;
using Backtrack.App;

namespace Backtrack.Tools;

/// <summary>
/// What every survey play of a process would make the same: the UI art and the synthesised sounds (a headless play
/// mixes nothing, but the game still makes its sounds at start-up).
/// </summary>
public sealed record SurveyAssets(PackedSpriteAtlas Atlas, SoundBank Sounds)
{
    /// <summary>Made once for a share of plays.</summary>
    public static SurveyAssets Make() => new(
        GameSprites.DrawAtlas(),
        SoundBank.Load(new ContentResources(Path.Combine(AppContext.BaseDirectory, "content"), ContentJson.Readers), AudioMixer.DefaultSampleRate, new MemoryLog()));
}
