namespace Engine.Audio;

/// <summary>Names one playing real-time voice of an <see cref="AudioMixer"/>; stale once the voice ended.</summary>
public readonly record struct VoiceHandle(int Slot, int Generation)
{
    public static VoiceHandle None => new(-1, 0);

    public bool IsNone => Slot < 0;
}
