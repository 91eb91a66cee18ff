using Engine.Audio;
using Engine.Platform;
using Engine.Resources;

namespace Backtrack.Audio;

/// <summary>Every sound of the game, synthesised once from its patch in content ("Audio/Shot" and so on). A patch that cannot be read is silent, with a warning.</summary>
public sealed class SoundBank
{
    public const string Folder = "Audio/";

    private SoundBank(Func<string, AudioClip> make)
    {
        Footstep = make(nameof(Footstep));
        Shot = make(nameof(Shot));
        Whoosh = make(nameof(Whoosh));
        Hit = make(nameof(Hit));
        Landing = make(nameof(Landing));
        Rewind = make(nameof(Rewind));
        TimeStop = make(nameof(TimeStop));
        TimeStart = make(nameof(TimeStart));
        CoinTick = make(nameof(CoinTick));
        Chime = make(nameof(Chime));
        Click = make(nameof(Click));
        Music = make(nameof(Music));
    }

    public AudioClip Footstep { get; }

    public AudioClip Shot { get; }

    public AudioClip Whoosh { get; }

    public AudioClip Hit { get; }

    public AudioClip Landing { get; }

    /// <summary>Looped on game time while rewinding.</summary>
    public AudioClip Rewind { get; }

    public AudioClip TimeStop { get; }

    public AudioClip TimeStart { get; }

    public AudioClip CoinTick { get; }

    public AudioClip Chime { get; }

    public AudioClip Click { get; }

    /// <summary>Looped on real time.</summary>
    public AudioClip Music { get; }

    public static SoundBank Load(IResourceProvider resources, int sampleRate, ILog log) => new(name => Make(resources, name, sampleRate, log));

    /// <summary>Every sound silent (tests that need no sound, or a broken content folder).</summary>
    public static SoundBank Silent(int sampleRate) => new(name => AudioClip.Silent(name, sampleRate));

    private static AudioClip Make(IResourceProvider resources, string name, int sampleRate, ILog log)
    {
        SynthPatch patch;
        try
        {
            patch = (SynthPatch)resources.Load(typeof(SynthPatch), Folder + name);
        }
        catch (ResourceException e)
        {
            log.Warning("SoundBank: " + e.Message + " The sound '" + name + "' stays silent.");
            return AudioClip.Silent(name, sampleRate);
        }

        var problems = new List<string>();
        var clip = SoundSynth.Render(name, patch, sampleRate, problems);
        foreach (var problem in problems)
        {
            log.Warning("SoundBank: " + problem + ".");
        }

        return clip;
    }
}
