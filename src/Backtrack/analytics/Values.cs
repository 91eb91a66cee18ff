namespace Backtrack.Analytics;

/// <summary>Fixed parameter values for debugging a network's set-up.</summary>
public static class Values
{
    public const string DebugValue = "DebugValue";
    public const string SecondDebugValue = "SecondDebugValue";
}
