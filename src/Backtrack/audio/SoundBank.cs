using Engine.Audio;
using Engine.Platform;
using Engine.Resources;

namespace Backtrack.Audio;

/// <summary>
/// Every sound of the game, synthesised once from its patch in content ("Audio/Shot" and so on). A patch that cannot
/// be read is silent, with a warning. A new sound is a patch file, a property and its name here, and a director that plays it.
/// </summary>
public sealed class SoundBank
{
    public const string Folder = "Audio/";

    private static readonly string[] Names =
    [
        nameof(Footstep), nameof(Shot), nameof(Whoosh), nameof(Hit), nameof(Landing), nameof(Rewind),
        nameof(TimeStop), nameof(TimeStart), nameof(CoinTick), nameof(Chime), nameof(Click), nameof(Finish),
    ];

    private readonly AudioClip silentMusic;
    private readonly Task<AudioClip> music;

    private SoundBank(Func<string, AudioClip> make, Task<AudioClip> music, int sampleRate)
    {
        this.music = music;
        silentMusic = AudioClip.Silent(nameof(Music), sampleRate);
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
        Finish = make(nameof(Finish));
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

    /// <summary>The runner crossing the finish line.</summary>
    public AudioClip Finish { get; }

    /// <summary>Looped on real time. The longest to make, so it is made after the others, off the start-up path; silent until then.</summary>
    public AudioClip Music => music.IsCompletedSuccessfully ? music.Result : silentMusic;

    /// <summary>Completes when every sound, the music too, is made.</summary>
    public Task Ready => music;

    /// <summary>Reads every patch (one at a time: the resources are not shared between threads), then synthesises them side by side.</summary>
    /// <param name="workers">How many threads synthesise the sounds; -1 for as many as there are cores.</param>
    public static SoundBank Load(IResourceProvider resources, int sampleRate, ILog log, int workers = -1)
    {
        var patches = new SynthPatch?[Names.Length];
        for (var i = 0; i < Names.Length; i++)
        {
            patches[i] = ReadPatch(resources, Names[i], log);
        }

        var clips = new AudioClip[Names.Length];
        var problems = new List<string>[Names.Length];
        Parallel.For(0, Names.Length, new ParallelOptions { MaxDegreeOfParallelism = workers }, i =>
        {
            problems[i] = new List<string>();
            var patch = patches[i];
            clips[i] = patch == null ? AudioClip.Silent(Names[i], sampleRate) : SoundSynth.Render(Names[i], patch, sampleRate, problems[i]);
        });

        foreach (var list in problems)
        {
            foreach (var problem in list)
            {
                log.Warning("SoundBank: " + problem + ".");
            }
        }

        var musicPatch = ReadPatch(resources, nameof(Music), log);
        var music = musicPatch == null
            ? Task.FromResult(AudioClip.Silent(nameof(Music), sampleRate))
            : Task.Run(() => RenderLogged(nameof(Music), musicPatch, sampleRate, log));
        return new SoundBank(name => clips[Array.IndexOf(Names, name)], music, sampleRate);
    }

    /// <summary>Every sound silent (tests that need no sound, or a broken content folder).</summary>
    public static SoundBank Silent(int sampleRate) =>
        new(name => AudioClip.Silent(name, sampleRate), Task.FromResult(AudioClip.Silent(nameof(Music), sampleRate)), sampleRate);

    private static AudioClip RenderLogged(string name, SynthPatch patch, int sampleRate, ILog log)
    {
        var problems = new List<string>();
        var clip = SoundSynth.Render(name, patch, sampleRate, problems);
        foreach (var problem in problems)
        {
            log.Warning("SoundBank: " + problem + ".");
        }

        return clip;
    }

    private static SynthPatch? ReadPatch(IResourceProvider resources, string name, ILog log)
        => resources.LoadOr<SynthPatch?>(Folder + name, e => log.Warning("SoundBank: " + e.Message + " The sound '" + name + "' stays silent."), static () => null);
}
