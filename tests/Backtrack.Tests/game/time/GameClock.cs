using Backtrack.Game.Input;
using Backtrack.Game.Time;
using Engine.Core;
using Engine.Injection;

namespace Backtrack.Tests.Game.Time;

/// <summary>Puts the process-wide game clock back to the zeros a finished level leaves.</summary>
internal static class GameClock
{
    public static void Reset(GameHost host)
    {
        var bus = new SignalBus();
        bus.DeclareSignal<LevelReadySignal>();
        var recorder = new ActionsRecorder(new InputController(host.Input, host.Input, host.Log), bus);
        new TimeController(recorder, bus, host.Time).OnClearingData();
    }
}
