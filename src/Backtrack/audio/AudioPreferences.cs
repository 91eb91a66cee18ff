using Engine.Platform;

namespace Backtrack.Audio;

/// <summary>Master, music and effects volumes and mute, kept in the preferences. The mixer and every settings screen share one instance, so a change anywhere is heard at once and remembered.</summary>
public sealed class AudioPreferences
{
    public const string VolumeKey = "audio_volume";
    public const string MutedKey = "audio_muted";
    public const string MusicVolumeKey = "audio_music_volume";
    public const string EffectsVolumeKey = "audio_effects_volume";
    public const float DefaultVolume = 0.8f;

    /// <summary>Music and effects start at their full share of the master.</summary>
    public const float DefaultGroupVolume = 1f;

    private readonly IPreferences preferences;

    public AudioPreferences(IPreferences preferences)
    {
        this.preferences = preferences;
    }

    /// <summary>Raised after the volume or the mute flag changed.</summary>
    public event Action? Changed;

    /// <summary>Master volume in [0, 1]; a stored value outside that range (or not a number) reads as the nearest sound one.</summary>
    public float Volume
    {
        get => Read(VolumeKey, DefaultVolume);
        set => Write(VolumeKey, value, DefaultVolume);
    }

    /// <summary>The music's volume in [0, 1], under the master; read back checked as the master is.</summary>
    public float MusicVolume
    {
        get => Read(MusicVolumeKey, DefaultGroupVolume);
        set => Write(MusicVolumeKey, value, DefaultGroupVolume);
    }

    /// <summary>Every other sound's volume in [0, 1], under the master.</summary>
    public float EffectsVolume
    {
        get => Read(EffectsVolumeKey, DefaultGroupVolume);
        set => Write(EffectsVolumeKey, value, DefaultGroupVolume);
    }

    public bool Muted
    {
        get => preferences.GetInt(MutedKey, 0) != 0;
        set
        {
            if (preferences.SetIntIfChanged(MutedKey, value ? 1 : 0, Muted ? 1 : 0))
            {
                Changed?.Invoke();
            }
        }
    }

    /// <summary>The gain the mixer applies: 0 while muted.</summary>
    public float EffectiveVolume => Muted ? 0f : Volume;

    private float Read(string key, float fallback)
    {
        var v = preferences.GetFloat(key, fallback);
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : fallback;
    }

    private void Write(string key, float value, float fallback)
    {
        var v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : fallback;
        if (preferences.SetFloatIfChanged(key, v, Read(key, fallback)))
        {
            Changed?.Invoke();
        }
    }
}
