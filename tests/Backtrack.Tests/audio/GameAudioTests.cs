/*
 * Loads the shipped sound patches, and a folder of broken ones, into a sound bank and measures the
 * finished clips and the mixer's output as numbers. The bank tests await Ready before looking at a
 * clip or the log, because synthesis may still be running when Load returns. The volume tests
 * build a GameAudio over a mixer and preferences, change the preferences, then read the result
 * from the mixer, through its volume properties or by pulling samples with Settle. The option test
 * only parses arguments. Logs and temporary folders belong to a single test case.
 */
using Backtrack.Audio;
using Engine.Audio;
using Engine.Platform;
using Engine.Resources;
using Backtrack.Desktop;

namespace Backtrack.Tests.Audio;

/// <summary>The game's sounds as authored in content, the master gain against the sound preferences, and the --audio-out option.</summary>
public sealed class GameAudioTests
{
    /// <summary>
    /// The bank, the constant test clip and Tail all use this one rate, so Rate / 200 samples are 5
    /// ms of any clip here.
    /// </summary>
    private const int Rate = AudioMixer.DefaultSampleRate;

    [Fact]
    public async Task Every_authored_sound_synthesises_cleanly_and_the_loops_are_loops()
    {
        var console = new StringWriter();
        using var log = new Log(null, console);
        var resources = new ContentResources(Path.Combine(AppContext.BaseDirectory, "content"));
        var bank = SoundBank.Load(resources, Rate, log);
        await bank.Ready;
        // A patch that cannot be read does not throw; it leaves a warning and an empty clip, so
        // the log has to be checked as well.
        Assert.DoesNotContain("[WARN]", console.ToString(), StringComparison.Ordinal);

        var clips = new[] { bank.Footstep, bank.Shot, bank.Whoosh, bank.Hit, bank.Landing, bank.Rewind, bank.TimeStop, bank.TimeStart, bank.CoinTick, bank.Chime, bank.Click, bank.Music };
        // The length is tested first because Max throws on an empty sequence.
        Assert.All(clips, c => Assert.True(c.Length > 0 && c.Samples.Max(MathF.Abs) > 0.3f, c.Name + " is silent"));

        // One-shots die away; the loops sound on to their last sample so they repeat without a gap.
        foreach (var oneShot in new[] { bank.Footstep, bank.Shot, bank.Hit, bank.Landing, bank.CoinTick, bank.Click })
        {
            Assert.True(Tail(oneShot) < 0.01f, oneShot.Name + " still sounds at its end");
        }

        foreach (var loop in new[] { bank.Rewind, bank.Music })
        {
            Assert.True(Tail(loop) > 0.01f, loop.Name + " fades out at its end, so it would pulse when looped");
        }

        // Read from content rather than built with new, so the comparison covers the gains that
        // ship.
        var settings = resources.Load<AudioSettings>(AudioSettings.ResourcePath);
        Assert.True(settings.MusicGain < settings.ShotGain, "the music stays under the game");
    }

    [Fact]
    public async Task A_broken_patch_is_a_warning_and_a_silent_sound()
    {
        using var folder = new TempDir();
        Directory.CreateDirectory(Path.Combine(folder.Path, "Audio"));
        // Valid JSON, but an array where the duration belongs: the patch is rejected whole and the
        // clip has no samples.
        File.WriteAllText(Path.Combine(folder.Path, "Audio", "Shot.json"), "{ \"duration\": [1, 2] }");
        // This one reads well and only its wave name is unknown, so the clip is still made and the
        // warning names the wave.
        File.WriteAllText(Path.Combine(folder.Path, "Audio", "Click.json"), "{ \"duration\": 0.1, \"layers\": [ { \"wave\": \"kazoo\" } ] }");
        var console = new StringWriter();
        using var log = new Log(null, console);
        var bank = SoundBank.Load(new ContentResources(folder.Path), Rate, log);
        await bank.Ready;

        Assert.Equal(0, bank.Shot.Length);
        // Music has no file in this folder at all; a missing patch ends in an empty clip too.
        Assert.Equal(0, bank.Music.Length);
        Assert.True(bank.Click.Length > 0, "a sound with an unknown wave still plays, as a sine");
        var text = console.ToString();
        Assert.Contains("'Shot' stays silent", text, StringComparison.Ordinal);
        Assert.Contains("kazoo", text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The third row keeps the volume at 0.8 and mutes: mute wins and the output is 0.
    /// </summary>
    [Theory]
    [InlineData(0.8f, false, 0.8f)]
    [InlineData(0.25f, false, 0.25f)]
    [InlineData(0.8f, true, 0f)]
    public void The_mix_is_as_loud_as_the_preferences_say_and_follows_their_changes(float volume, bool muted, float gain)
    {
        using var folder = new TempDir();
        using var log = new Log(null, new StringWriter());
        var preferences = new AudioPreferences(new FilePreferences(Path.Combine(folder.Path, "prefs.json"), log));
        var mixer = new AudioMixer();
        using var audio = new GameAudio(mixer, SoundBank.Silent(Rate), new AudioSettings(), preferences);
        // With every sample at 0.5 and looping, the output is simply gain times 0.5 wherever it is
        // read: volume 0.8 gives 0.4.
        var dc = new AudioClip("dc", Enumerable.Repeat(0.5f, Rate).ToArray(), Rate);
        mixer.Play(dc, 1f, -1f, 1f, loop: true);

        // Checked before any change, which shows that GameAudio applies the stored or default
        // volume when it is built.
        Assert.Equal(AudioPreferences.DefaultVolume * 0.5f, Settle(mixer), 3);
        preferences.Volume = volume;
        preferences.Muted = muted;
        Assert.Equal(gain * 0.5f, Settle(mixer), 3);
    }

    /// <summary>
    /// Zero is a valid volume and is kept. In the last row 1.7 is clamped to 1, and NaN, which has
    /// no nearest limit, falls back to the default.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.3f, 0.5f, 0.3f)]
    [InlineData(0f, 1f, 0f, 1f)]
    [InlineData(1.7f, float.NaN, 1f, AudioPreferences.DefaultGroupVolume)]
    public void Music_and_effects_volumes_are_kept_reloaded_and_set_on_the_mixer(float music, float effects, float keptMusic, float keptEffects)
    {
        using var folder = new TempDir();
        using var log = new Log(null, new StringWriter());
        var path = Path.Combine(folder.Path, "prefs.json");
        var preferences = new AudioPreferences(new FilePreferences(path, log));
        var mixer = new AudioMixer();
        using var audio = new GameAudio(mixer, SoundBank.Silent(Rate), new AudioSettings(), preferences);
        Assert.Equal((1f, 1f), (mixer.MusicVolume, mixer.EffectsVolume));

        preferences.MusicVolume = music;
        preferences.EffectsVolume = effects;

        Assert.Equal((keptMusic, keptEffects), (mixer.MusicVolume, mixer.EffectsVolume));
        // Stands for a restart: a second reader on the same path sees only what the setters have
        // already written to disk. The new mixer gets its volumes from GameAudio's constructor, as
        // no preference changes afterwards.
        var restarted = new AudioPreferences(new FilePreferences(path, log));
        var remixed = new AudioMixer();
        using var again = new GameAudio(remixed, SoundBank.Silent(Rate), new AudioSettings(), restarted);
        Assert.Equal((keptMusic, keptEffects), (restarted.MusicVolume, restarted.EffectsVolume));
        Assert.Equal((keptMusic, keptEffects), (remixed.MusicVolume, remixed.EffectsVolume));
    }

    /// <summary>
    /// In the last row the next argument is itself an option, so it is not taken as the file name.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--audio-out", "run.wav" }, "run.wav", null)]
    [InlineData(new[] { "--headless", "--audio-out", "a/b.wav", "--frames", "5" }, "a/b.wav", null)]
    [InlineData(new[] { "--audio-out" }, null, "--audio-out needs a file path")]
    [InlineData(new[] { "--audio-out", "--headless" }, null, "--audio-out needs a file path")]
    public void The_audio_out_option_takes_a_file(string[] args, string? path, string? error)
    {
        var ok = LaunchOptions.TryParse(args, out var options, out var problem);
        Assert.Equal(error == null, ok);
        Assert.Equal(error, problem);
        // The path is looked at only after a successful parse.
        if (ok)
        {
            Assert.Equal(path, options.AudioOutPath);
        }
    }

    /// <summary>
    /// Mixes two blocks so that a gain change has time to take hold, then reads near the end of the
    /// second. In interleaved stereo, index ^2 is the left sample of the last frame.
    /// </summary>
    private static float Settle(AudioMixer mixer)
    {
        var block = new float[2048];
        mixer.Mix(block);
        mixer.Mix(block);
        return block[^2];
    }

    // Peak of the last 5 ms.
    private static float Tail(AudioClip clip) => clip.Samples.Skip(clip.Length - (Rate / 200)).Max(MathF.Abs);
}
