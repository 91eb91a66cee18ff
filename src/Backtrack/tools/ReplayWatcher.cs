using Backtrack.UI.Sprites;
using System.Globalization;
using System.Numerics;
using Backtrack.App;
using Backtrack.Game.Replays;
using Backtrack.Game.Time;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace Backtrack.Tools;

/// <summary>
/// Plays a replay in the window through the real game scene. Space pauses and goes on, Left and Right step one
/// frame back or on, Up and Down double or halve the speed (0.25× to 4×), a press on the bar at the bottom seeks
/// there. The recorded finger is a ring on the screen. Going back re-runs the level from its start unseen, as fast as
/// it goes. Closing the window leaves.
/// </summary>
public sealed class ReplayWatcher
{
    public const float SlowestSpeed = 0.25f;
    public const float FastestSpeed = 4f;

    // The bar's band at the bottom of the screen, as a fraction of its height, that takes a press as a seek.
    private const float BarBand = 0.07f;

    private readonly GameHost host;
    private readonly ReplayStage stage;
    private readonly ReplayClock clock;
    private readonly ReplayPlayer player;
    private readonly IDeviceInput? keys;
    private RectTransform? fill;
    private RectTransform? finger;
    private Text? label;
    private float speed = 1f;
    private float owed;
    private bool paused;

    private ReplayWatcher(GameHost host, ReplayStage stage, ReplayClock clock, IDeviceInput? keys)
    {
        this.host = host;
        this.stage = stage;
        this.clock = clock;
        this.keys = keys;
        player = new ReplayPlayer(stage.Replay, stage.Input) { Running = false };
    }

    /// <summary>Speed and pause as they stand (the label shows them).</summary>
    public float Speed => speed;

    public bool Paused => paused;

    /// <summary>Watches the replay in the started application's window until it closes; the exit code.</summary>
    public static int Watch(GameApplication app, Replay replay, TextWriter errors)
    {
        var host = app.Host;
        var clock = host.Clock as ReplayClock ?? new ReplayClock(quantise: true);
        host.Clock = clock;
        var stage = ReplayStage.Open(host, replay, out var failure);
        if (stage == null)
        {
            errors.WriteLine("replay: not played: " + failure + ".");
            return ExitCodes.FrameErrors;
        }

        var watcher = new ReplayWatcher(host, stage, clock, (app.Backend as IDesktopBackend)?.Devices);
        watcher.BuildOverlay(app);
        clock.Play(watcher.player);
        app.Log.Info("Replay: watching level " + replay.Header.LevelNumber + ", " + replay.Frames.Count + " frames.");
        while (host.IsRunning && watcher.Frame())
        {
        }

        return ExitCodes.Ok;
    }

    // One frame of the window: the keys and the bar, then as many of the replay's frames as the speed owes (the
    // last one drawn), or a redraw while it stands.
    private bool Frame()
    {
        var seekTo = Controls();
        if (seekTo >= 0)
        {
            Seek(seekTo);
        }

        var due = 0;
        if (!paused && !player.AtEnd)
        {
            owed += speed;
            due = (int)owed;
            owed -= due;
        }
        else if (stepOn && !player.AtEnd)
        {
            due = 1;
        }

        stepOn = false;
        due = Math.Min(due, stage.Replay.Frames.Count - player.Position);
        if (due <= 0)
        {
            UpdateOverlay();
            var open = host.RedrawFrame();
            NoteKeys();
            return open;
        }

        for (var i = 0; i < due; i++)
        {
            if (i == due - 1)
            {
                UpdateOverlay(player.Position + 1);
            }

            player.Running = true;
            var open = host.RunFrame(draw: i == due - 1);
            player.Running = false;
            if (!open)
            {
                return false;
            }

            NoteKeys();
        }

        return true;
    }

    // Keys count as pressed since the last poll: several frames in one go would lose all but the last poll's.
    private void NoteKeys()
    {
        if (keys == null)
        {
            return;
        }

        for (var i = 0; i < watched.Length; i++)
        {
            if (keys.WasKeyPressed(watched[i]))
            {
                pressed[i] = true;
            }
        }
    }

    private bool Pressed(Key key)
    {
        var i = Array.IndexOf(watched, key);
        var was = pressed[i];
        pressed[i] = false;
        return was;
    }

    private bool stepOn;
    private bool scrubbing;
    private bool wasDown;
    private readonly Key[] watched = [Key.Space, Key.Left, Key.Right, Key.Up, Key.Down];
    private readonly bool[] pressed = new bool[5];
    private bool pausedBefore;

    // Returns the frame to seek to, or -1.
    private int Controls()
    {
        var seek = -1;
        if (keys != null)
        {
            if (Pressed(Key.Space))
            {
                paused = !paused;
            }

            if (Pressed(Key.Right))
            {
                paused = true;
                stepOn = true;
            }

            if (Pressed(Key.Left) && player.Position > 0)
            {
                paused = true;
                seek = player.Position - 1;
            }

            if (Pressed(Key.Up))
            {
                speed = Math.Min(FastestSpeed, speed * 2f);
            }

            if (Pressed(Key.Down))
            {
                speed = Math.Max(SlowestSpeed, speed / 2f);
            }
        }

        // A press on the bar holds the replay where the finger is; lifting it plays on as before.
        var pointer = host.Input;
        var height = Math.Max(1, host.Backend.ScreenHeight);
        var width = Math.Max(1, host.Backend.ScreenWidth);
        var pressedNow = pointer.IsPrimaryDown && !wasDown;
        wasDown = pointer.IsPrimaryDown;
        if (pointer.IsPrimaryDown && (scrubbing || (pressedNow && pointer.PrimaryPosition.Y < BarBand * height)))
        {
            if (!scrubbing)
            {
                scrubbing = true;
                pausedBefore = paused;
            }

            paused = true;
            var at = (int)MathF.Round(Math.Clamp(pointer.PrimaryPosition.X / width, 0f, 1f) * stage.Replay.Frames.Count);
            if (at != player.Position)
            {
                seek = at;
            }
        }
        else if (scrubbing)
        {
            scrubbing = false;
            paused = pausedBefore;
        }

        return seek;
    }

    // Forward runs on from here; backward starts the level again and runs to the frame unseen.
    private void Seek(int frame)
    {
        stage.SeekTo(host, clock, player, frame);
        owed = 0f;
    }

    private void BuildOverlay(GameApplication app)
    {
        var canvas = UiElements.CreateCanvas(host.Scenes.PersistentScene, "ReplayOverlay", sortOrder: 100);
        var root = canvas.GameObject.Transform;
        var bar = UiElements.Create("Bar", root, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(1000f, 28f));
        UiElements.AddImage(bar, new Color(0f, 0f, 0f, 0.55f));
        fill = UiElements.Create("Fill", bar.GameObject.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, 28f), pivot: new Vector2(0f, 0.5f));
        UiElements.AddImage(fill, new Color(1f, 0.85f, 0.2f, 0.95f));
        var text = UiElements.Create("Label", root, new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(1040f, 70f));
        label = UiElements.AddText(text, string.Empty, 44f, Color.White);
        label.ShadowColor = new Color(0f, 0f, 0f, 0.7f);
        finger = UiElements.Create("Finger", root, Vector2.Zero, Vector2.Zero, new Vector2(90f, 90f));
        Sprite? ring = null;
        try
        {
            ring = app.Resources.Load<SpriteAtlasesContainer>(SpriteAtlasesContainer.ResourcePath).GetSprite(GameSprites.Circle);
        }
        catch (Exception e) when (e is Engine.Resources.ResourceException or InvalidOperationException or KeyNotFoundException)
        {
            app.Log.Warning("Replay: the finger's ring is drawn as a square: " + e.Message);
        }

        UiElements.AddImage(finger, new Color(1f, 1f, 1f, 0.8f), ring);
    }

    private void UpdateOverlay(int shown = -1)
    {
        var frames = stage.Replay.Frames;
        var at = shown < 0 ? player.Position : shown;
        if (fill != null)
        {
            fill.SizeDelta = new Vector2(1000f * at / Math.Max(1, frames.Count), 28f);
        }

        var index = Math.Clamp(at - 1, 0, frames.Count - 1);
        var f = frames[index];
        if (finger != null && f.ScreenWidth > 0 && f.ScreenHeight > 0)
        {
            finger.AnchoredPosition = new Vector2(f.Position.X / f.ScreenWidth * Canvas.DefaultReferenceResolution.X, f.Position.Y / f.ScreenHeight * Canvas.DefaultReferenceResolution.Y);
            finger.SizeDelta = f.Down ? new Vector2(110f, 110f) : new Vector2(60f, 60f);
        }

        if (label != null)
        {
            var mode = player.AtEnd ? "end" : paused ? "paused" : "playing";
            label.Value = string.Create(CultureInfo.InvariantCulture, $"{mode}  {speed:0.##}x   frame {at}/{frames.Count}   game {TimeController.Time:F2} s   hits {stage.Level.DeathAmount}  rewinds {stage.Level.TimeUseAmount}");
        }
    }
}
