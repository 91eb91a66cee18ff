using Backtrack.App;
using QuorvexCommon.Save;

namespace Backtrack.Tests.App;

/// <summary>
/// A saved object whose writing waits at a gate: once "arm" exists in the gate folder, the next save writes "held"
/// there and goes on only when "release" appears. Registered last, it holds a save with the other files written
/// and the set not yet committed, so the test can signal the game in the middle of its shutdown save.
/// </summary>
public sealed class HeldSave : SaveableBase
{
    public const string Mode = "held-save";
    public const string ArmFile = "arm";
    public const string HeldFile = "held";
    public const string ReleaseFile = "release";

    // Only stops a child whose test has gone away from waiting for ever.
    private static readonly TimeSpan GiveUp = TimeSpan.FromMinutes(5);

    private readonly string gate;

    public HeldSave(string gate)
    {
        this.gate = gate;
    }

    public int Times { get; private set; }

    /// <summary>Read when the object is written: this is where the save waits.</summary>
    public string Gate
    {
        get
        {
            if (File.Exists(Path.Combine(gate, ArmFile)))
            {
                File.WriteAllText(Path.Combine(gate, HeldFile), string.Empty);
                var clock = System.Diagnostics.Stopwatch.StartNew();
                while (!File.Exists(Path.Combine(gate, ReleaseFile)) && clock.Elapsed < GiveUp)
                {
                    Thread.Sleep(20);
                }
            }

            Times++;
            return "passed";
        }
    }

    /// <summary>The game as from the command line, with this object among its saves.</summary>
    public static int Launch(string gate, string[] args) =>
        GameApplication.Launch(args, started: app => app.Host.ProjectContainer.Resolve<DataContainer>().RegisterSaveable(new HeldSave(gate)));
}
