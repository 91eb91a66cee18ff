namespace Engine.Audio;

/// <summary>A note of a patch's sequence: when it starts, how long it is held and how far it is transposed.</summary>
public sealed class SynthNote
{
    public float At;

    public float Length = 0.2f;

    public float Semitones;

    public float Gain = 1f;
}
