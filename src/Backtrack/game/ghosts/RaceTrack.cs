using System.Numerics;

namespace Backtrack.Game.Ghosts;

/// <summary>
/// Where a run's runner was over game time: one position every <see cref="Step"/> seconds from 0 (in arrays made
/// once), and the place and time it ended. Fed frame by frame, a frame that goes back in time takes back the samples
/// after it, so what is kept is the run's final timeline. Between samples the place is interpolated linearly.
/// </summary>
public sealed class RaceTrack
{
    private readonly Vector3[] positions;
    private float lastTime;
    private Vector3 lastPosition;

    public RaceTrack(int capacity, float step)
    {
        if (capacity < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(capacity), "A track needs room for one sample.");
        }

        if (!(step > 0f) || !float.IsFinite(step))
        {
            throw new ArgumentOutOfRangeException(nameof(step), "A track's step is a positive number of seconds.");
        }

        positions = new Vector3[capacity];
        Step = step;
    }

    /// <summary>Seconds of game time between two samples.</summary>
    public float Step { get; }

    public int Capacity => positions.Length;

    public int Count { get; private set; }

    /// <summary>Game time the run ended at (the finish), or NaN while it goes on.</summary>
    public float EndTime { get; private set; } = float.NaN;

    public Vector3 EndPosition { get; private set; }

    public bool Ended => !float.IsNaN(EndTime);

    /// <summary>The sample at game time <c>i * Step</c>.</summary>
    public Vector3 PositionAt(int i) => positions[i];

    /// <summary>A track read back: its samples from 0 on and its end.</summary>
    public static RaceTrack Of(float step, ReadOnlySpan<Vector3> samples, float endTime, Vector3 endPosition)
    {
        var track = new RaceTrack(Math.Max(1, samples.Length), step);
        samples.CopyTo(track.positions);
        track.Count = samples.Length;
        track.EndTime = endTime;
        track.EndPosition = endPosition;
        track.lastTime = endTime;
        track.lastPosition = endPosition;
        return track;
    }

    /// <summary>A new run, standing at <paramref name="start"/> at game time 0.</summary>
    public void Restart(Vector3 start)
    {
        positions[0] = start;
        Count = 1;
        lastTime = 0f;
        lastPosition = start;
        EndTime = float.NaN;
        EndPosition = default;
    }

    /// <summary>
    /// The runner is at <paramref name="position"/> at game time <paramref name="time"/>: forward, the samples passed
    /// since the last call are filled in between the two; back, the samples after the time are dropped.
    /// </summary>
    public void Advance(float time, Vector3 position)
    {
        if (Count == 0 || Ended || !float.IsFinite(time))
        {
            return;
        }

        if (time < lastTime)
        {
            var keep = time <= 0f ? 1 : (int)MathF.Floor(time / Step) + 1;
            while (keep > 1 && SampleTime(keep - 1) > time)
            {
                keep--;
            }

            Count = Math.Clamp(keep, 1, Count);
        }
        else if (time > lastTime)
        {
            // Beyond the capacity the track stops growing: the ghost then ends there.
            while (Count < positions.Length && SampleTime(Count) <= time)
            {
                var u = (SampleTime(Count) - lastTime) / (time - lastTime);
                positions[Count] = Vector3.Lerp(lastPosition, position, Math.Clamp(u, 0f, 1f));
                Count++;
            }
        }

        lastTime = time;
        lastPosition = position;
    }

    /// <summary>The run ended here (the finish); nothing is added after it.</summary>
    public void End(float time, Vector3 position)
    {
        if (Count == 0 || Ended)
        {
            return;
        }

        Advance(time, position);
        EndTime = Math.Max(time, 0f);
        EndPosition = position;
    }

    /// <summary>The runner's place at a game time: the start before 0, the end after the end.</summary>
    public bool TryGetPosition(float time, out Vector3 position)
    {
        position = default;
        if (Count == 0 || float.IsNaN(time))
        {
            return false;
        }

        if (Ended && time >= EndTime)
        {
            position = EndPosition;
            return true;
        }

        if (time <= 0f)
        {
            position = positions[0];
            return true;
        }

        var k = Math.Min((int)(time / Step), Count - 1);
        while (k > 0 && SampleTime(k) > time)
        {
            k--;
        }

        if (k + 1 < Count)
        {
            position = Vector3.Lerp(positions[k], positions[k + 1], Math.Clamp((time - SampleTime(k)) / Step, 0f, 1f));
            return true;
        }

        // Past the last sample: on to the end when there is one, else the track stops where it stops.
        if (Ended && EndTime > SampleTime(k))
        {
            position = Vector3.Lerp(positions[k], EndPosition, Math.Clamp((time - SampleTime(k)) / (EndTime - SampleTime(k)), 0f, 1f));
            return true;
        }

        position = positions[k];
        return true;
    }

    private float SampleTime(int i) => i * Step;
}
