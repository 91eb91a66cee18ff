/*
 * Routes a child process by its first argument and turns the outcome into an exit code. The
 * launcher and the two shot scenarios that take a varying number of arguments are tried first,
 * because the length check after them would turn them away. The remaining scenarios are looked up
 * by name and run with one string, a path or whatever the test packed into it.
 */
using Backtrack.App;

namespace Backtrack.WindowTests;

/// <summary>
/// The child-process side of the window tests: "game ARGS…" launches the game as a player would;
/// any other first argument names a scenario that draws into a window and saves a screenshot.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length >= 1 && args[0] == "game")
        {
            return GameApplication.Launch(args[1..]);
        }

        if (args.Length >= 1 && args[0] == WorldShots.Scenario)
        {
            return WorldShots.Run(args[1..]);
        }

        if (args.Length >= 1 && args[0] == ContrastShots.Scenario)
        {
            return ContrastShots.Run(args[1..]);
        }

        if (args.Length != 2)
        {
            Console.Error.WriteLine("usage: Backtrack.WindowTests (game ARGS… | SCENARIO SCREENSHOT)");
            return 2;
        }

        // The switch only picks a method; nothing runs until the call inside the try. The names
        // are constants, so two scenarios with the same name would not compile.
        Action<string>? scenario = args[0] switch
        {
            EffectsWindowTests.Scenario => EffectsWindowTests.Draw,
            UiCanvasWindowTests.Scenario => UiCanvasWindowTests.Draw,
            ScreensWindowTests.Scenario => ScreensWindowTests.Draw,
            FeedbackWindowTests.Scenario => FeedbackWindowTests.Draw,
            SmallWindowsWindowTests.Scenario => SmallWindowsWindowTests.Draw,
            AdsWindowTests.Scenario => AdsWindowTests.Draw,
            SceneLookWindowTests.Scenario => SceneLookWindowTests.Draw,
            QuestWindowsWindowTests.Scenario => QuestWindowsWindowTests.Draw,
            ShopWindowTests.Scenario => ShopWindowTests.Draw,
            FinishSparksWindowTests.Scenario => FinishSparksWindowTests.Draw,
            FuturePreviewWindowTests.Scenario => FuturePreviewWindowTests.Draw,
            FullDiskWindowTests.Scenario => FullDiskWindowTests.TakeOne,
            TextFontWindowTests.Scenario => TextFontWindowTests.Draw,
            TextFontWindowTests.GameScenario => TextFontWindowTests.DrawGame,
            MeshLifetimeWindowTests.Scenario => MeshLifetimeWindowTests.Draw,
            _ => null,
        };
        if (scenario == null)
        {
            Console.Error.WriteLine($"unknown window scenario '{args[0]}'");
            return 2;
        }

        try
        {
            scenario(args[1]);
            return 0;
        }
        catch (Exception e)
        {
            // Assertions that fail inside a scenario are exceptions too: they end up here, and the
            // parent can learn of them through the error output and exit code 1. Code 2 is kept
            // for a wrong call.
            Console.Error.WriteLine(e);
            return 1;
        }
    }
}
