using System.Numerics;
using Backtrack.Game.Enemies;
using Engine.Core;
using Engine.Rendering;
using Color = Engine.Rendering.Color;

namespace Backtrack.Game.Preview;

/// <summary>
/// Draws a forecast on the ground: every bullet's path and the runner's, each in stretches of one mark interval
/// that fade with time ahead, a mark across each path at every interval, and a mark where the runner's path meets
/// its first bullet. Draws nothing unless shown.
/// </summary>
public sealed class FuturePreviewView : Component, IRenderable
{
    // Opacity of a harmless shot's path against an incoming one's.
    private const float HarmlessAlpha = 0.3f;

    private readonly Vector3[] segment = new Vector3[2];
    private Vector3[] runner = new Vector3[128];
    private FutureForecast? forecast;
    private PreviewSettings settings = new();
    private Color bulletColor;
    private Color runnerColor;
    private Color hitColor;
    private bool shown;

    public int RenderQueue => Material.TransparentQueue + 5;

    public bool IsVisible => shown && forecast != null && IsActiveAndEnabled;

    /// <summary>Whether a forecast is drawn now.</summary>
    public bool Shown => shown;

    /// <summary>The forecast drawn (the last one given).</summary>
    public FutureForecast? Forecast => forecast;

    public void Configure(PreviewSettings previewSettings)
    {
        settings = previewSettings;
        bulletColor = Parse(settings.BulletColor, new Color(1f, 0.31f, 0.64f, 1f));
        runnerColor = Parse(settings.RunnerColor, Color.White);
        hitColor = Parse(settings.HitColor, new Color(1f, 0.23f, 0.19f, 1f));
    }

    public void Show(FutureForecast shownForecast)
    {
        forecast = shownForecast;
        shown = true;
    }

    public void Hide() => shown = false;

    public void Draw(IDrawContext context)
    {
        var f = forecast!;
        var speed = f.Bullets.Speed;
        var flights = f.Flights;
        for (var i = 0; i < flights.Length; i++)
        {
            DrawFlight(context, flights[i], f.Now, f.Horizon, speed);
        }

        if (f.HasRunner && f.PathCount >= 2)
        {
            DrawRunner(context, f);
        }
    }

    protected override void OnEnable() => RenderList.Of(GameObject.Scene).Add(this);

    protected override void OnDisable() => RenderList.Of(GameObject.Scene).Remove(this);

    private static Color Parse(string hex, Color fallback) => Color.TryParseHex(hex, out var c) ? c : fallback;

    private static Vector3 Across(Vector3 along)
    {
        var side = new Vector3(-along.Z, 0f, along.X);
        var length = side.Length();
        return length > 1e-5f ? side / length : Vector3.UnitX;
    }

    private float AlphaAt(float ahead, float horizon)
    {
        var share = horizon > 0f ? Math.Clamp(ahead / horizon, 0f, 1f) : 0f;
        return settings.NearAlpha + ((settings.FarAlpha - settings.NearAlpha) * share);
    }

    private Vector3 Ground(Vector3 p) => new(p.X, settings.GroundHeight, p.Z);

    // One stretch per mark interval from the first moment it is out, each a little fainter, and a mark at every interval.
    private void DrawFlight(IDrawContext context, in BulletFlight flight, float now, float horizon, float speed)
    {
        var from = MathF.Max(now, flight.Start);
        var to = MathF.Min(now + horizon, flight.End);
        if (!(to > from))
        {
            return;
        }

        // A shot going away down the track is drawn faint and unmarked: it never comes at the runner ahead.
        var harmless = BulletController.IsHarmless(flight);
        var fade = harmless ? HarmlessAlpha : 1f;
        var interval = settings.MarkInterval;
        var across = Across(flight.Direction) * (settings.MarkLength * 0.5f);
        var t = from;
        while (t < to - 1e-4f)
        {
            // Stretches end on the marks, which stand at whole intervals from now.
            var next = MathF.Min(to, now + ((MathF.Floor(((t - now) / interval) + 1e-4f) + 1f) * interval));
            var color = bulletColor.WithAlpha(bulletColor.A * AlphaAt(t - now, horizon) * fade);
            segment[0] = Ground(flight.At(t, speed));
            segment[1] = Ground(flight.At(next, speed));
            context.DrawRibbon(segment, settings.BulletPathWidth, color, Vector3.UnitY);
            if (!harmless && (next < to - 1e-4f || MathF.Abs(next - (now + horizon)) < 1e-4f))
            {
                var mark = segment[1];
                segment[0] = mark - across;
                segment[1] = mark + across;
                context.DrawRibbon(segment, settings.BulletPathWidth, color, Vector3.UnitY);
            }

            t = next;
        }
    }

    private void DrawRunner(IDrawContext context, FutureForecast f)
    {
        var path = f.RunnerPath;
        if (runner.Length < path.Length)
        {
            runner = new Vector3[path.Length];
        }

        // Samples are 1/60 s apart: one stretch per mark interval, fading, with a mark across at each interval.
        var perStretch = Math.Max(1, (int)MathF.Round(settings.MarkInterval * FutureForecast.SamplesPerSecond));
        for (var start = 0; start < path.Length - 1; start += perStretch)
        {
            var end = Math.Min(path.Length - 1, start + perStretch);
            var count = end - start + 1;
            for (var i = 0; i < count; i++)
            {
                runner[i] = Ground(path[start + i]);
            }

            var color = runnerColor.WithAlpha(runnerColor.A * AlphaAt(start / (float)FutureForecast.SamplesPerSecond, f.Horizon));
            context.DrawRibbon(runner.AsSpan(0, count), settings.RunnerPathWidth, color, Vector3.UnitY);
            if (end - start == perStretch)
            {
                var along = runner[count - 1] - runner[count - 2];
                var across = Across(along) * (settings.MarkLength * 0.5f);
                segment[0] = runner[count - 1] - across;
                segment[1] = runner[count - 1] + across;
                context.DrawRibbon(segment, settings.RunnerPathWidth, color, Vector3.UnitY);
            }
        }

        if (f.HitAhead)
        {
            var at = f.HitFeet;
            var size = settings.HitMarkSize * 0.5f;
            segment[0] = Ground(at) + new Vector3(-size, 0f, -size);
            segment[1] = Ground(at) + new Vector3(size, 0f, size);
            context.DrawRibbon(segment, settings.RunnerPathWidth, hitColor, Vector3.UnitY);
            segment[0] = Ground(at) + new Vector3(-size, 0f, size);
            segment[1] = Ground(at) + new Vector3(size, 0f, -size);
            context.DrawRibbon(segment, settings.RunnerPathWidth, hitColor, Vector3.UnitY);
        }
    }
}
