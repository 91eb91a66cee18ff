/*
 * Holds a UTC time that changes only when a test sets or advances it; timestamps and timers stay
 * those of the base class.
 */
namespace Engine.Tests.Platform;

/// <summary>A wall clock moved by hand.</summary>
internal sealed class ManualTimeProvider : TimeProvider
{
    public DateTimeOffset Now { get; set; } = new(2025, 3, 1, 12, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow() => Now;

    public void Advance(TimeSpan by) => Now += by;
}
