namespace Engine.Core;

/// <summary>
/// Decides the time each frame begins at from the backend's clock: a replay feeds recorded frame steps through it,
/// a recorder makes the steps exact. Asked once per frame, right after the backend was polled.
/// </summary>
public interface IFrameClock
{
    /// <summary>The frame's start in seconds, given the backend's <paramref name="backendNow"/>; never less than the last one.</summary>
    double Now(double backendNow);
}
