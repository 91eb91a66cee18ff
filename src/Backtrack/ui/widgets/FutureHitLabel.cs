using System.Globalization;
using System.Numerics;
using Backtrack.Game.Levels;
using Backtrack.Game.Preview;
using Engine.Core;
using Engine.Injection;
using Engine.Input;
using Engine.UI;

namespace Backtrack.UI.Widgets;

/// <summary>
/// Writes above the mark of the forecast's first hit how long from now it comes ("0.8 s"), while the future is
/// drawn; hidden otherwise. The texts are made once, a tenth of a second apart.
/// </summary>
public sealed class FutureHitLabel : Component
{
    /// <summary>How far above the runner's feet the label stands, metres.</summary>
    public const float Lift = 1.1f;

    private const int Tenths = 101;

    private readonly string[] texts = new string[Tenths];
    private FuturePreview? preview;
    private CameraView? cameraView;
    private IScreen? screen;
    private RectTransform? labelRect;

    public FutureHitLabel()
    {
        for (var i = 0; i < Tenths; i++)
        {
            texts[i] = (i / 10f).ToString("0.0", CultureInfo.InvariantCulture) + " s";
        }
    }

    /// <summary>The label drawn; set by the screen's template.</summary>
    public Text? Label { get; set; }

    /// <summary>The text shown now, or null while hidden.</summary>
    public string? Shown => Label != null && Label.GameObject.ActiveSelf ? Label.Value : null;

    [Inject]
    public void Construct(FuturePreview? futurePreview = null, CameraView? camera = null, IScreen? gameScreen = null)
    {
        preview = futurePreview;
        cameraView = camera;
        screen = gameScreen;
    }

    protected override void LateUpdate()
    {
        var label = Label;
        if (label == null)
        {
            return;
        }

        var forecast = preview?.Forecast;
        var camera = cameraView?.MainCamera;
        var show = preview is { Shown: true } && forecast is { HitAhead: true } && camera != null && screen != null;
        if (!show)
        {
            if (label.GameObject.ActiveSelf)
            {
                label.GameObject.SetActive(false);
            }

            return;
        }

        var point = camera!.WorldToScreenPoint(forecast!.HitFeet + new Vector3(0f, Lift, 0f), screen!.Width, screen.Height);
        if (point.Z <= 0f)
        {
            label.GameObject.SetActive(false);
            return;
        }

        var tenths = Math.Clamp((int)MathF.Round((forecast.HitTime - forecast.Now) * 10f), 0, Tenths - 1);
        label.Value = texts[tenths];
        labelRect ??= label.GetComponent<RectTransform>();
        labelRect!.Position = new Vector3(point.X, point.Y, 0f);
        if (!label.GameObject.ActiveSelf)
        {
            label.GameObject.SetActive(true);
        }
    }
}
