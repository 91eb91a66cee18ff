using Backtrack.Tests.App;

namespace Backtrack.Tests;

/// <summary>
/// The child-process side of tests that start the game in a process of its own with something to watch:
/// "held-save GATE ARGS…" launches the game with a shutdown save that waits at a gate (see <see cref="HeldSave"/>);
/// "bests-save FOLDER" saves progress and bests over and over until it is killed (see <see cref="Game.Progress.BestsSaveLoop"/>).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length >= 2 && args[0] == HeldSave.Mode)
        {
            return HeldSave.Launch(args[1], args[2..]);
        }

        if (args.Length == 2 && args[0] == Game.Progress.BestsSaveLoop.Mode)
        {
            return Game.Progress.BestsSaveLoop.Run(args[1]);
        }

        Console.Error.WriteLine("usage: Backtrack.Tests " + HeldSave.Mode + " GATE-FOLDER GAME-ARGS…");
        return 2;
    }
}
