namespace Engine.Audio;

/// <summary>A sound placed at a moment of the timeline clock, as the mixer keeps it.</summary>
public readonly record struct TimelineSound(AudioClip Clip, double At, float Gain, float Pan, float Rate)
{
    /// <summary>Clock seconds the sound lasts at its rate.</summary>
    public double Length => Clip.Duration / Rate;
}
