/*
 * Filters samples one at a time. Set turns a kind, cutoff and q into five coefficients, which
 * Process applies to the current input and the last two inputs and outputs. Before the first Set
 * they are all zero, so Process returns 0. Each copy of the struct carries its own memory.
 */
namespace Engine.Audio;

/// <summary>A second-order filter section (the usual low-pass, high-pass and band-pass designs), direct form I.</summary>
public struct Biquad
{
    private float b0;
    private float b1;
    private float b2;
    private float a1;
    private float a2;
    private float x1;
    private float x2;
    private float y1;
    private float y2;

    /// <summary>Sets the coefficients; the filter's memory is kept so a sweep stays smooth.</summary>
    public void Set(FilterKind kind, float cutoff, float q, int sampleRate)
    {
        var nyquistSafe = sampleRate * 0.45f;
        // Keeps w0 between 0 and pi, so alpha stays positive; at 44100 Hz the ceiling is 19845 Hz.
        var f = Math.Clamp(cutoff, 10f, nyquistSafe);
        var w0 = 2f * MathF.PI * f / sampleRate;
        var cos = MathF.Cos(w0);
        var alpha = MathF.Sin(w0) / (2f * Math.Clamp(q, 0.1f, 30f));
        float n0, n1, n2;
        switch (kind)
        {
            case FilterKind.LowPass:
                n0 = (1f - cos) / 2f;
                n1 = 1f - cos;
                n2 = n0;
                break;
            case FilterKind.HighPass:
                n0 = (1f + cos) / 2f;
                n1 = -(1f + cos);
                n2 = n0;
                break;
            case FilterKind.BandPass:
                n0 = alpha;
                n1 = 0f;
                n2 = -alpha;
                break;
            default:
                // Passes the input through unchanged.
                b0 = 1f;
                b1 = b2 = a1 = a2 = 0f;
                return;
        }

        var a0 = 1f + alpha;
        b0 = n0 / a0;
        b1 = n1 / a0;
        b2 = n2 / a0;
        a1 = -2f * cos / a0;
        a2 = (1f - alpha) / a0;
    }

    public float Process(float x)
    {
        var y = (b0 * x) + (b1 * x1) + (b2 * x2) - (a1 * y1) - (a2 * y2);
        x2 = x1;
        x1 = x;
        y2 = y1;
        // A NaN kept here would feed back through a1 and a2 forever; 0 lets the filter recover
        // once the bad input leaves x1 and x2.
        y1 = float.IsFinite(y) ? y : 0f;
        return y1;
    }
}
