using Engine.Audio;

namespace Backtrack.Audio;

/// <summary>
/// The game's sound: the mixer on the game clock, the synthesised sounds and their settings. The master, music and
/// effects gains follow the sound preferences (volumes and mute) from the moment it is made.
/// </summary>
public sealed class GameAudio : IDisposable
{
    private readonly AudioPreferences preferences;
    private readonly Action onChanged;
    private VoiceHandle music = VoiceHandle.None;
    private float musicShare = 1f;

    public GameAudio(AudioMixer mixer, SoundBank sounds, AudioSettings settings, AudioPreferences preferences)
    {
        Mixer = mixer;
        Sounds = sounds;
        Settings = settings;
        this.preferences = preferences;
        mixer.Clock ??= new GameTimeClock();
        RewindLoop = mixer.AddClockLoop(sounds.Rewind);
        onChanged = ApplyPreferences;
        preferences.Changed += onChanged;
        ApplyPreferences();
    }

    public AudioMixer Mixer { get; }

    public SoundBank Sounds { get; }

    public AudioSettings Settings { get; }

    /// <summary>The rewind sound's clock loop in the mixer.</summary>
    public int RewindLoop { get; }

    public bool MusicPlaying => Mixer.IsPlaying(music);

    /// <summary>The music's current share of its authored gain.</summary>
    public float MusicShare => musicShare;

    public void StartMusic()
    {
        if (!Mixer.IsPlaying(music))
        {
            music = Mixer.Play(Sounds.Music, Settings.MusicGain * musicShare, 0f, 1f, loop: true, AudioGroup.Music);
        }
    }

    /// <summary>Plays the music at this share (0..1) of its authored gain, ramped.</summary>
    public void SetMusicShare(float share)
    {
        share = float.IsFinite(share) ? Math.Clamp(share, 0f, 1f) : 1f;
        if (share == musicShare)
        {
            return;
        }

        musicShare = share;
        Mixer.SetGain(music, Settings.MusicGain * share);
    }

    public void Dispose() => preferences.Changed -= onChanged;

    private void ApplyPreferences()
    {
        Mixer.MasterVolume = preferences.EffectiveVolume;
        Mixer.MusicVolume = preferences.MusicVolume;
        Mixer.EffectsVolume = preferences.EffectsVolume;
    }
}
