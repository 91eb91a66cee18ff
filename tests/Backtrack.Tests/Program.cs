using Backtrack.Tests.App;

namespace Backtrack.Tests;

/// <summary>
/// The child-process side of tests that start the game in a process of its own with something to watch:
/// "held-save GATE ARGS…" launches the game with a shutdown save that waits at a gate (see <see cref="HeldSave"/>).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length >= 2 && args[0] == HeldSave.Mode)
        {
            return HeldSave.Launch(args[1], args[2..]);
        }

        Console.Error.WriteLine("usage: Backtrack.Tests " + HeldSave.Mode + " GATE-FOLDER GAME-ARGS…");
        return 2;
    }
}
