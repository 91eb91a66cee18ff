namespace Backtrack.WindowTests;

/// <summary>
/// A test that needs a real display (CI runs these under a virtual one) and, when named, tools on PATH that drive
/// the window; skipped with the reason where the display is missing or does not answer, or a tool is missing.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute(params string[] tools)
    {
        Skip = WindowTestNeeds.Reason(tools);
    }
}
