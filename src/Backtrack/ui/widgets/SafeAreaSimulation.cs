namespace Backtrack.UI.Widgets;

/// <summary>The notch simulation every <see cref="SafeArea"/> of the scene shares.</summary>
public sealed class SafeAreaSimulation
{
    /// <summary>The simulated phone, used only in an editor run.</summary>
    public SimDevice Sim { get; set; }

    /// <summary>
    /// Whether this run counts as an editor run. The desktop game has no editor, so it is false unless a
    /// development setup sets it.
    /// </summary>
    public bool InEditor { get; set; }
}
