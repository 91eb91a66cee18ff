using Engine.Core;

namespace Backtrack.Game.Replays;

/// <summary>
/// The frames' clock. Live, in a window, it rounds the backend's time down to whole 1/1024 s, so every frame step
/// is exact in binary and a replay stores it in a byte; otherwise to whole 2^-20 s. Either way every frame starts
/// on a grid on which recorded float steps add up exactly: while a replay plays each frame begins one recorded
/// step after the last, and the frame delta the engine takes from that is the recorded step, bit for bit. Leaving a replay carries on from where
/// it stood, so time never runs backwards.
/// </summary>
public sealed class ReplayClock : IFrameClock
{
    // Starts of replayed frames are kept on a grid fine enough for every float step to add up exactly.
    private const double Grid = 1 << 20;

    private double offset;
    private double last;
    private IReplayFeed? feed;

    /// <param name="quantise">Round live time to whole ticks (a window's clock); false keeps it as it is.</param>
    public ReplayClock(bool quantise)
    {
        Quantises = quantise;
    }

    public bool Quantises { get; }

    /// <summary>The replay being fed; null while the game is played live.</summary>
    public IReplayFeed? Feed => feed;

    public void Play(IReplayFeed replay)
    {
        feed = replay;
    }

    public void StopPlaying(double backendNow)
    {
        feed = null;
        offset = last - Live(backendNow, 0d);
    }

    public double Now(double backendNow)
    {
        if (feed != null)
        {
            if (feed.TryNextFrame(out var step))
            {
                last += step;
            }

            return last;
        }

        var now = Live(backendNow, offset);
        if (now > last)
        {
            last = now;
        }

        return last;
    }

    private double Live(double backendNow, double shift)
    {
        var t = backendNow + shift;
        var grid = Quantises ? ReplayFile.TicksPerSecond : Grid;
        return Math.Floor(t * grid) / grid;
    }
}
