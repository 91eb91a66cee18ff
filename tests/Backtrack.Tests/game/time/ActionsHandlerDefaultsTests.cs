/*
 * Checks that handlers can leave out the callbacks they don't need. One test drives a handler
 * through recording and rewinding and reads its log; the other scans the game assembly by
 * reflection for callbacks with empty bodies.
 */
using System.Reflection;
using Backtrack.App;
using Backtrack.Game.Time;

namespace Backtrack.Tests.Game.Time;

[Collection(GameClockCollection.Name)]
public class ActionsHandlerDefaultsTests
{
    private static readonly string[] Callbacks = typeof(IActionsHandler).GetMethods().Select(m => m.Name).ToArray();

    [Fact]
    public void A_handler_that_declares_only_rewinding_gets_only_the_rewinding_calls()
    {
        using var rig = new TimeCoreRig(frameDelta: 1f / 64f);
        var handler = new RewindOnlyHandler();
        rig.Recorder.Subscribe(handler);

        // The first press to lift records and the second rewinds. D and H give the two rewinding
        // calls and the last L the stop; the recording half must log nothing.
        rig.Play("P U H L P D H L");

        Assert.Equal("Rewinding Rewinding StopRewinding", string.Join(" ", handler.Log));
    }

    // An empty callback in a handler only hides what it really reacts to: the interface already does nothing.
    [Fact]
    public void No_game_handler_spells_out_an_empty_callback()
    {
        var empty = new List<string>();
        foreach (var type in typeof(GameApplication).Assembly.GetTypes())
        {
            // Skips the interface itself, whose default bodies would otherwise count as empty.
            if (!type.IsClass || !typeof(IActionsHandler).IsAssignableFrom(type))
            {
                continue;
            }

            // DeclaredOnly reports an inherited callback once, under the class that declares it.
            foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (Callbacks.Contains(method.Name) && method.GetParameters().Length == 0 && IsEmpty(method))
                {
                    empty.Add(type.Name + "." + method.Name);
                }
            }
        }

        Assert.Empty(empty);
    }

    // Debug builds pad an empty body with nops before its ret.
    private static bool IsEmpty(MethodInfo method)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray();
        // 0x2A is ret and 0x00 is nop, so both 2A and 00 2A count as empty. An abstract method has
        // no body and does not.
        return il != null && il.Length > 0 && il[^1] == 0x2A && il[..^1].All(b => b == 0x00);
    }

    private sealed class RewindOnlyHandler : IActionsHandler
    {
        public List<string> Log { get; } = new();

        public void OnRewinding() => Log.Add("Rewinding");

        public void OnStopRewinding() => Log.Add("StopRewinding");
    }
}
