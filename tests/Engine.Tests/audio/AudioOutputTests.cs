/*
 * Drives AudioOutput the way a game loop would: BeginFrame moves the time, then LateFrame mixes
 * what has passed since the frame before. One test sends the same run to a WAV file and a
 * recording device, and checks both the sample count and that the two agree. The other has neither
 * a working device nor a file, and looks at the log and at FramesMixed.
 */
using System.Buffers.Binary;
using Engine.Audio;
using Engine.Platform;
using Engine.Time;

namespace Engine.Tests.Audio;

/// <summary>The per-frame output: as many samples as real time passed, the same ones to the device and the file, one line when there is no device.</summary>
public sealed class AudioOutputTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "engine-audio-" + Guid.NewGuid().ToString("N"));

    public AudioOutputTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(60, 1.0 / 60.0)]
    [InlineData(45, 1.0 / 30.0)]
    [InlineData(7, 0.137)]
    public void The_file_gets_exactly_the_samples_of_the_time_that_passed(int frames, double delta)
    {
        var path = Path.Combine(folder, "out.wav");
        var console = new StringWriter();
        var time = new EngineTime();
        var mixer = new AudioMixer();
        var tone = new AudioClip("tone", Enumerable.Range(0, 44100).Select(i => MathF.Sin(i * 0.05f) * 0.5f).ToArray(), 44100);
        var device = new RecordingDevice();
        // The output is disposed before the log, and both before the file is read back below.
        using (var log = new Log(null, console))
        using (var output = new AudioOutput(mixer, time, log, device, new WavFileSink(path, mixer.SampleRate)))
        {
            time.BeginFrame(0.0);
            output.Start();
            mixer.Play(tone, 1f, 0.5f, 1f, loop: true);
            for (var f = 1; f <= frames; f++)
            {
                // BeginFrame takes the absolute time, not the step.
                time.BeginFrame(f * delta);
                output.LateFrame();
            }

            // Part samples must carry over between frames: 0.137 s is 6041.7 samples, so seven
            // frames give 42291, while rounding each one down would give 42287.
            Assert.Equal((long)Math.Floor(frames * delta * 44100), output.FramesMixed);
        }

        var bytes = File.ReadAllBytes(path);
        // These are fixed places in a 44-byte WAV header: channels at 22, rate at 24, data length
        // at 40. A stereo frame of 16-bit samples takes 4 bytes.
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(44100u, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(22)));
        var data = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(40));
        Assert.Equal((uint)(bytes.Length - 44), data);
        Assert.Equal((long)Math.Floor(frames * delta * 44100) * 4, data);

        // What the player hears is what the file holds.
        var samples = new short[(bytes.Length - 44) / 2];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + (2 * i)));
        }

        Assert.Equal(samples, device.Samples);
        // Two equal streams of silence would pass the comparison above, so some sample must be
        // loud.
        Assert.Contains(samples, s => s > 8000);
        Assert.Contains("playing through the sound device", console.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_device_one_line_says_so_and_without_a_file_nothing_is_mixed()
    {
        var console = new StringWriter();
        var time = new EngineTime();
        using var log = new Log(null, console);
        using var output = new AudioOutput(new AudioMixer(), time, log, new NullAudioDevice("no card here"));
        time.BeginFrame(0.0);
        output.Start();
        for (var f = 1; f <= 30; f++)
        {
            time.BeginFrame(f / 60.0);
            output.LateFrame();
        }

        Assert.Equal(0, output.FramesMixed);
        Assert.False(output.DeviceReady);
        // Start and thirty frames together may write just one line, so a missing device is not
        // reported again on each frame.
        var lines = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var line = Assert.Single(lines);
        Assert.Contains("no sound device (no card here)", line, StringComparison.Ordinal);
        Assert.Contains("[INFO]", line, StringComparison.Ordinal);
    }

    private sealed class RecordingDevice : IAudioDevice
    {
        public List<short> Samples { get; } = new();

        public bool IsReady { get; private set; }

        public bool TryOpen(int sampleRate, out string problem)
        {
            problem = string.Empty;
            IsReady = true;
            return true;
        }

        /// <summary>
        /// The span is valid only during the call, so its samples are copied.
        /// </summary>
        public void Write(ReadOnlySpan<short> interleaved) => Samples.AddRange(interleaved.ToArray());

        public void Dispose() => IsReady = false;
    }
}
