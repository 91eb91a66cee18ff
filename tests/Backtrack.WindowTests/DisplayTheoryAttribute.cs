namespace Backtrack.WindowTests;

/// <summary>A theory that needs a display; skipped, like <see cref="DisplayFactAttribute"/>, where there is none.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "no display (run under xvfb-run -a)";
        }
    }
}
