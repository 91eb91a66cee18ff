namespace Backtrack.WindowTests;

/// <summary>The GL context belongs to the thread that opened the window: window tests run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
