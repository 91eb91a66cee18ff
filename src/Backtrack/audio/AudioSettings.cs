namespace Backtrack.Audio;

/// <summary>How loud each sound plays and how the game places it (metres, seconds, gains 0..1).</summary>
public sealed class AudioSettings
{
    public const string ResourcePath = "Audio/AudioSettings";

    public float FootstepGain = 0.3f;

    /// <summary>A shot from this far away plays at half its gain.</summary>
    public float ShotHalfGainDistance = 12f;

    public float ShotGain = 0.75f;

    /// <summary>The farthest shot is never quieter than this share of <see cref="ShotGain"/>.</summary>
    public float ShotMinShare = 0.25f;

    /// <summary>Each further shot of the same volley plays a little quieter, so a volley does not overload the mix.</summary>
    public float VolleyFalloff = 0.3f;

    /// <summary>Sideways distance from the runner at which a sound is fully left or right.</summary>
    public float PanWidth = 8f;

    /// <summary>A bullet passing the runner closer than this whooshes.</summary>
    public float WhooshRadius = 1.6f;

    public float WhooshGain = 0.7f;

    public float HitGain = 1f;

    public float LandingGain = 0.8f;

    /// <summary>Downward speed (m/s) the ragdoll must lose at once to count as landing.</summary>
    public float LandingSpeed = 1.2f;

    public float RewindGain = 0.38f;

    public float CueGain = 0.35f;

    public float CoinTickGain = 0.25f;

    /// <summary>A tick every so many coins counted, and never two closer than <see cref="CoinTickInterval"/> real seconds.</summary>
    public int CoinTickEvery = 6;

    public float CoinTickInterval = 0.05f;

    public float ChimeGain = 0.5f;

    /// <summary>The finish line crossed, played the moment the runner arrives.</summary>
    public float FinishGain = 0.55f;

    public float ClickGain = 0.35f;

    public float MusicGain = 0.12f;

    /// <summary>Share of <see cref="MusicGain"/> the music keeps while game time stands still, so a stop is felt.</summary>
    public float StoppedMusicShare = 0.6f;
}
