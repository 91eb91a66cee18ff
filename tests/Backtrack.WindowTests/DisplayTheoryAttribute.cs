namespace Backtrack.WindowTests;

/// <summary>A theory that needs a display (and tools); skipped, like <see cref="DisplayFactAttribute"/>, where they are missing.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute(params string[] tools)
    {
        Skip = WindowTestNeeds.Reason(tools);
    }
}
