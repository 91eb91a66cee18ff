using Engine.UI;

namespace Backtrack.UI.Screens;

/// <summary>One row of a pause menu page: its setting, its height in the panel and the controls the template made for it.</summary>
public sealed class PauseRow
{
    public PauseRow(PauseSetting setting, float y)
    {
        Setting = setting;
        Y = y;
    }

    public PauseSetting Setting { get; }

    /// <summary>Height of the row's middle in the panel.</summary>
    public float Y { get; }

    /// <summary>Pressed by a click or by Enter.</summary>
    public Button? Button { get; set; }

    /// <summary>The value shown (ON, 60 fps, W…).</summary>
    public Text? Value { get; set; }

    /// <summary>A volume row's bar.</summary>
    public Slider? Slider { get; set; }

    /// <summary>A choice row's step buttons.</summary>
    public Button? Less { get; set; }

    public Button? More { get; set; }

    /// <summary>Rows with a value ←/→ change: the volumes and the choices.</summary>
    public bool Adjustable => Slider != null || Less != null;
}
