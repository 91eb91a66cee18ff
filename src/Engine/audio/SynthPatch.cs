namespace Engine.Audio;

/// <summary>
/// The parameters a sound is synthesised from: layers of oscillators or noise with envelopes, filters and
/// pitch sweeps, optionally played as a sequence of notes. Read from content; every value is clamped to a sound range.
/// </summary>
public sealed class SynthPatch
{
    /// <summary>Length of the sound in seconds (of one cycle for a loop).</summary>
    public float Duration = 0.2f;

    /// <summary>Overall gain applied after the layers are summed.</summary>
    public float Gain = 1f;

    /// <summary>Seed of the noise, so the same patch always gives the same samples.</summary>
    public int Seed = 1;

    /// <summary>A loop: its end is cross-faded into its start so it repeats without a click.</summary>
    public bool Loop;

    /// <summary>Scales the result so its loudest sample reaches this level (0: leave the level as made).</summary>
    public float Normalize;

    public SynthLayer[] Layers = Array.Empty<SynthLayer>();

    /// <summary>When given, every layer is played once per note, transposed by its semitones.</summary>
    public SynthNote[]? Notes;
}
