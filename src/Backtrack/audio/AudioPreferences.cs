using Engine.Platform;

namespace Backtrack.Audio;

/// <summary>Master volume and mute, kept in the preferences. The mixer and every settings screen share one instance, so a change anywhere is heard at once and remembered.</summary>
public sealed class AudioPreferences
{
    public const string VolumeKey = "audio_volume";
    public const string MutedKey = "audio_muted";
    public const float DefaultVolume = 0.8f;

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
        get
        {
            var v = preferences.GetFloat(VolumeKey, DefaultVolume);
            return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : DefaultVolume;
        }
        set
        {
            var v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : DefaultVolume;
            if (preferences.HasKey(VolumeKey) && Volume == v)
            {
                return;
            }

            preferences.SetFloat(VolumeKey, v);
            preferences.Save();
            Changed?.Invoke();
        }
    }

    public bool Muted
    {
        get => preferences.GetInt(MutedKey, 0) != 0;
        set
        {
            if (Muted == value)
            {
                return;
            }

            preferences.SetInt(MutedKey, value ? 1 : 0);
            preferences.Save();
            Changed?.Invoke();
        }
    }

    /// <summary>The gain the mixer applies: 0 while muted.</summary>
    public float EffectiveVolume => Muted ? 0f : Volume;
}
