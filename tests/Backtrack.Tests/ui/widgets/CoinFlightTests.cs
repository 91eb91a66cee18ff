/*
 * Tests the coin flight without a game scene, using a bare UI scene and a picker configured in
 * code. The constructor builds canvas, spawn and target rectangles, curves and settings, and hooks
 * the picker's events to record landing times. Tests start flights through UICoinPickerService and
 * then call Advance, which moves a hand-kept clock and the tweener in equal steps, without running
 * host frames. Timings are thus repeatable and accurate to about one step.
 */
using System.Numerics;
using Backtrack.UI.Widgets;
using Engine.Backends.Headless;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.SceneManagement;
using Engine.Tweening;
using Engine.UI;

namespace Backtrack.Tests.UI.Widgets;

public sealed class CoinFlightTests : IDisposable
{
    /// <summary>
    /// Time tolerances in the tests are 0.011, just over one step, since a landing is noticed only
    /// at a step's end.
    /// </summary>
    private const float Step = 0.01f;
    private readonly GameHost host;
    private readonly Tweener tweens = new();
    private readonly UISphereCoinPicker picker;
    private readonly UIPointCoinPickerSettings settings;
    private readonly RectTransform coins;
    private readonly RectTransform target;
    private readonly List<float> landings = new();
    private float clock;
    /// <summary>
    /// Keeps the time of the first end event; later ones do not overwrite it.
    /// </summary>
    private float? endedAt;

    public CoinFlightTests()
    {
        host = new GameHost(new HeadlessBackend(1080, 1920), new MemoryLog());
        host.Open();
        host.Scenes.Register(new SceneDefinition("Ui", _ => { }));
        var scene = host.Scenes.LoadNow("Ui");
        var canvas = UiElements.CreateCanvas(scene);
        coins = UiElements.CreateStretched("Coins", canvas.Transform, Vector2.Zero, Vector2.One);
        // Anchored to the top right corner of 1080 by 1920, the offset puts the centre at (930,
        // 1820), the landing point the tests expect.
        target = UiElements.Create("Counter", canvas.Transform, Vector2.One, new Vector2(-150f, -100f), new Vector2(200f, 80f));
        // Anchored to the middle at (540, 960) and moved 200 down, flights start at (540, 760).
        var spawn = UiElements.Create("Reward", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -200f), new Vector2(300f, 120f));

        var pickerObject = new GameObject("Picker", canvas.Transform);
        picker = pickerObject.AddComponent(new UISphereCoinPicker());
        // A fixed seed gives the same scatter on every run.
        picker.Construct(tweens, new Random(7));
        picker.coinsContainer = coins;
        picker.toInstantiate = new ObjectTemplate("Coin", go =>
        {
            go.AddComponent(new RectTransform());
            go.AddComponent(new Image { Color = Color.White });
        });
        picker.deviationValue = 100f;
        picker.startSize = new Vector2(120f, 120f);
        picker.endSize = new Vector2(60f, 60f);
        // Keyframe takes time, value and the in and out tangents. X starts flat and ends steep
        // while Y does the reverse, so a coin rises first and turns sideways later, which bends
        // its path.
        picker.xCurve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 2f, 2f));
        picker.yCurve = new AnimationCurve(new Keyframe(0f, 0f, 2f, 2f), new Keyframe(1f, 1f, 0f, 0f));
        picker.OnCoinPick += () => landings.Add(clock);
        picker.OnCoinPickEnd += () => endedAt ??= clock;

        settings = pickerObject.AddComponent(new UIPointCoinPickerSettings());
        settings.spawnRect = spawn;
        settings.targetRect = target;
        settings.spawnDelay = 0.1f;

        // One frame lets the canvas see the screen.
        host.RunFrame();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void FiveCoinsLandOneAfterAnotherAndTheFlightEndsWithTheLast()
    {
        var done = 0;
        new UICoinPickerService(picker).PickCoins(settings, () => done++);
        Advance(2.5f);

        Assert.Equal(5, landings.Count);
        // The first coin needs 1.5 s and each later one starts 0.1 s after the one before, so the
        // fifth lands at 1.5 + 4 * 0.1 = 1.9 s.
        Assert.Equal(1.5f, landings[0], 0.011f);
        Assert.Equal(1.9f, landings[4], 0.011f);
        Assert.Equal(1.9f, endedAt!.Value, 0.011f);
        Assert.Equal(1, done);

        // Every coin ended on the counter's centre at its end size, hidden and back in the pool.
        Assert.Equal(5, picker.InactiveCoins.Count);
        foreach (var coin in picker.InactiveCoins)
        {
            Assert.False(coin.GameObject.ActiveSelf);
            Assert.True(Vector2.Distance(new Vector2(930f, 1820f), Xy(coin.Position)) < 0.01f, $"coin at {coin.Position}");
            Assert.Equal(new Vector2(60f, 60f), coin.SizeDelta);
        }
    }

    [Fact]
    public void CoinsWaitHiddenScatterUpwardsAndFlyACurve()
    {
        // With twelve coins the last lands at about 1.5 + 11 * 0.1 = 2.6 s, inside the 3 s watched
        // below.
        settings.spawnCount = 12;
        var start = settings.GetPosition();
        Assert.Equal(new Vector3(540f, 760f, 0f), start);
        new UICoinPickerService(picker).PickCoins(settings, () => { });
        Advance(Step);

        // The last coin waits 1.1 s for its turn, hidden.
        var waiting = coins.Transform.GetChild(11).GameObject;
        Assert.False(waiting.ActiveSelf);

        var offLine = 0f;
        // Unit direction from start to counter, needed so that the cross product below comes out
        // in pixels.
        var straight = Vector2.Normalize(new Vector2(930f, 1820f) - Xy(start));
        while (clock < 3f)
        {
            Advance(Step);
            for (var i = 0; i < coins.Transform.ChildCount; i++)
            {
                var coin = coins.Transform.GetChild(i).GameObject.GetComponent<RectTransform>()!;
                if (!coin.GameObject.ActiveSelf)
                {
                    // Hidden coins are either waiting or already back in the pool, so their
                    // positions say nothing about the path.
                    continue;
                }

                // Between start and counter nothing goes below the start point.
                Assert.True(coin.Position.Y >= start.Y - 0.01f, $"coin {i} at {coin.Position} went below its start");
                var d = Xy(coin.Position) - Xy(start);
                // The 2D cross product with a unit vector is the distance from the line: for
                // direction (0, 1) and offset (30, 500) it is 30.
                offLine = MathF.Max(offLine, MathF.Abs((d.X * straight.Y) - (d.Y * straight.X)));
            }
        }

        Assert.Equal(12, landings.Count);
        Assert.True(offLine > 100f, $"coins strayed only {offLine} px from the straight line");
    }

    [Fact]
    public void LaterFlightsReuseThePoolAndAnEmptyFlightEndsAtOnce()
    {
        var service = new UICoinPickerService(picker);
        service.PickCoins(settings, () => { });
        Advance(2.5f);
        Assert.Equal(5, coins.Transform.ChildCount);

        settings.spawnCount = 3;
        service.PickCoins(settings, () => { });
        Advance(2.5f);
        Assert.Equal(5, coins.Transform.ChildCount);
        // Five landings from the first flight plus three from the second; the unchanged child
        // count shows that no new coins were created.
        Assert.Equal(8, landings.Count);

        settings.spawnCount = 0;
        var done = 0;
        service.PickCoins(settings, () => done++);
        // Even without coins the callback does not run inside PickCoins but on the next tween
        // step, so callers can rely on it coming later.
        Assert.Equal(0, done);
        Advance(Step);
        Assert.Equal(1, done);
        Assert.Equal(5, coins.Transform.ChildCount);
    }

    [Fact]
    public void TwoOverlappingFlightsAreBothReportedWhenTheFirstEnds()
    {
        var service = new UICoinPickerService(picker);
        var done = new List<(string, float)>();
        service.PickCoins(settings, () => done.Add(("first", clock)));
        Advance(0.5f);
        // At 0.5 s none of the first five coins has landed and the pool is empty, so five more are
        // created, making ten children.
        service.PickCoins(settings, () => done.Add(("second", clock)));
        Advance(3f);
        Assert.Equal(2, done.Count);
        Assert.Equal("first", done[0].Item1);
        // Alone, the second flight would end near 2.4 s, but its callback runs together with the
        // first one's at 1.9 s.
        Assert.Equal(done[0].Item2, done[1].Item2);
        Assert.Equal(1.9f, done[0].Item2, 0.011f);
        Assert.Equal(10, coins.Transform.ChildCount);
    }

    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);

    private void Advance(float seconds)
    {
        // Stopping half a step early keeps rounding errors in the summed floats from adding or
        // losing a step: 2.5 s makes 250 steps.
        for (var t = 0f; t < seconds - (Step / 2f); t += Step)
        {
            // The clock moves before the tweens, so callbacks fired by this step record the time
            // at its end.
            clock += Step;
            tweens.Advance(Step, Step);
        }
    }
}
