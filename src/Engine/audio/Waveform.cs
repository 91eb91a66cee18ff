namespace Engine.Audio;

/// <summary>What a synth layer oscillates.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
    Noise,
}
