namespace Engine.Audio;

/// <summary>One voice of a patch: a waveform or noise, an envelope, an optional swept filter and amplitude wobble.</summary>
public sealed class SynthLayer
{
    /// <summary>"sine", "triangle", "square", "saw" or "noise".</summary>
    public string Wave = "sine";

    /// <summary>Start frequency in Hz (ignored by noise).</summary>
    public float Frequency = 440f;

    /// <summary>End frequency of an exponential sweep over <see cref="SweepTime"/>; 0 keeps the start frequency.</summary>
    public float FrequencyEnd;

    /// <summary>Seconds the sweeps take; 0: the whole note.</summary>
    public float SweepTime;

    public float Gain = 1f;

    /// <summary>Seconds after the note's start before this layer sounds.</summary>
    public float Delay;

    /// <summary>Linear rise, seconds.</summary>
    public float Attack = 0.002f;

    /// <summary>Time constant of the exponential fall from full level toward <see cref="Sustain"/>, seconds.</summary>
    public float Decay = 0.1f;

    /// <summary>Level held after the decay, 0..1.</summary>
    public float Sustain;

    /// <summary>Linear fade at the end of the note, seconds.</summary>
    public float Release = 0.01f;

    /// <summary>"none", "lowpass", "highpass" or "bandpass".</summary>
    public string Filter = "none";

    /// <summary>Filter cutoff (or centre) in Hz.</summary>
    public float Cutoff = 2000f;

    /// <summary>End cutoff of an exponential sweep over <see cref="SweepTime"/>; 0 keeps the start cutoff.</summary>
    public float CutoffEnd;

    /// <summary>Filter Q.</summary>
    public float Resonance = 0.707f;

    /// <summary>Amplitude wobble: rate in Hz and depth 0..1.</summary>
    public float WobbleRate;

    public float WobbleDepth;

    /// <summary>Soft saturation amount (0: clean).</summary>
    public float Drive;

    /// <summary>This layer's own notes, played instead of the patch's (a bass line beside a chord pad).</summary>
    public SynthNote[]? Notes;
}
