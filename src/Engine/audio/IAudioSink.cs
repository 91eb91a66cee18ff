namespace Engine.Audio;

/// <summary>Takes the mixed output: interleaved 16-bit stereo frames at the mixer's rate.</summary>
public interface IAudioSink : IDisposable
{
    void Write(ReadOnlySpan<short> interleaved);
}
