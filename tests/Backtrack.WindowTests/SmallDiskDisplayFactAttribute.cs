namespace Backtrack.WindowTests;

/// <summary>A window test that fills a small disk of its own; skipped without a display or where no disk can be mounted.</summary>
public sealed class SmallDiskDisplayFactAttribute : FactAttribute
{
    public SmallDiskDisplayFactAttribute()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "no display (run under xvfb-run -a)";
        }
        else if (SmallDisk.Unavailable is { } why)
        {
            Skip = why;
        }
    }
}
