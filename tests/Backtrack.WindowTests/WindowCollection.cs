namespace Backtrack.WindowTests;

/// <summary>Window tests run one at a time, each scenario in its own process (see WindowProcess).</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
