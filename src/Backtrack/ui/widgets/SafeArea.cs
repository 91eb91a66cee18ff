using System.Numerics;
using Engine.Core;
using Engine.Injection;
using Engine.Input;
using Engine.Platform;
using Engine.UI;

namespace Backtrack.UI.Widgets;

/// <summary>Keeps a panel's anchors on the screen's safe area (or on a simulated notched phone's), refitting whenever that area changes.</summary>
public sealed class SafeArea : Component
{
    // The simulated safe area of a notched phone in screen fractions (x, y, width, height): [0] portrait, [1] landscape.
#pragma warning disable IDE1006 // The authored field keeps its established name.
    internal UiRect[] NSA_iPhoneX =
    [
        new(0f, 34f / 812f, 1f, 734f / 812f),
        new(44f / 812f, 21f / 375f, 724f / 812f, 354f / 375f),
    ];
#pragma warning restore IDE1006

    internal RectTransform? panel;
    internal bool isRunInEditor;
    internal bool confirmXmin = true;
    internal bool confirmXmax = true;
    internal bool confirmYmin = true;
    internal bool confirmYmax = true;
    internal UiRect lastSafeArea;
    private IScreen? screen;
    private SafeAreaSimulation? simulation;
    private ILog? log;
    private bool warnedNoPanel;

    /// <summary>The safe area last applied, in pixels.</summary>
    public UiRect LastSafeArea => lastSafeArea;

    /// <summary>How many times anchors were written.</summary>
    public int Applied { get; private set; }

    [Inject]
    public void Construct(IScreen screenInfo, SafeAreaSimulation sharedSimulation, ILog logger)
    {
        screen = screenInfo;
        simulation = sharedSimulation;
        log = logger;
    }

    /// <summary>The safe area this component would fit the panel into now, in pixels.</summary>
    public UiRect ComputeSafeArea()
    {
        if (screen == null)
        {
            return default;
        }

        float w = screen.Width;
        float h = screen.Height;
        if (isRunInEditor)
        {
            return Scaled(NSA_iPhoneX[0], w, h);
        }

        if (simulation is { InEditor: true, Sim: SimDevice.iPhoneX })
        {
            return Scaled(NSA_iPhoneX[h > w ? 0 : 1], w, h);
        }

        return screen.SafeArea;
    }

    protected override void Awake() => Refresh();

    protected override void Update() => Refresh();

    private static UiRect Scaled(UiRect fraction, float w, float h) => new(fraction.X * w, fraction.Y * h, fraction.Width * w, fraction.Height * h);

    private void Refresh()
    {
        // A minimised window has no size: fitting to it would write NaN anchors, so wait until it has one again.
        if (screen == null || screen.Width <= 0 || screen.Height <= 0)
        {
            return;
        }

        var area = ComputeSafeArea();
        if (area != lastSafeArea)
        {
            Apply(area);
        }
    }

    private void Apply(UiRect r)
    {
        if (panel == null)
        {
            if (!warnedNoPanel)
            {
                warnedNoPanel = true;
                log?.Warning(GameObject.Name + ": SafeArea has no panel to fit; nothing is moved.");
            }

            return;
        }

        lastSafeArea = r;
        float w = screen!.Width;
        float h = screen.Height;
        var min = Vector2.Zero;
        var max = new Vector2(w, h);
        if (confirmYmax)
        {
            max.Y = r.YMax;
        }

        if (confirmYmin)
        {
            min.Y = r.Y;
        }

        if (confirmXmax)
        {
            max.X = r.XMax;
        }

        if (confirmXmin)
        {
            min.X = r.X;
        }

        var size = new Vector2(w, h);
        panel.AnchorMin = min / size;
        panel.AnchorMax = max / size;
        Applied++;
    }
}
