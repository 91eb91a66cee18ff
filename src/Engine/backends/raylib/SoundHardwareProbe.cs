namespace Engine.Backends.Raylib;

/// <summary>
/// Asks the system whether any sound output could exist before the device is opened: on Linux without sound
/// cards and without a sound server, opening it only fills the console with the sound library's complaints.
/// </summary>
public static class SoundHardwareProbe
{
    public static bool MayHaveOutput(out string problem)
    {
        problem = string.Empty;
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        if (Directory.Exists("/dev/snd") || Environment.GetEnvironmentVariable("PULSE_SERVER") is { Length: > 0 })
        {
            return true;
        }

        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (runtime is { Length: > 0 } && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
        {
            return true;
        }

        problem = "no sound card and no sound server on this machine";
        return false;
    }
}
