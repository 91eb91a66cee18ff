using Engine.Core;
using Engine.Input;
using Backtrack.Desktop;

namespace Backtrack.Tools;

/// <summary>A backend whose pointer is the autoplay pilot's finger instead of the mouse; it is lifted until a pilot is attached.</summary>
public sealed class AutoplayBackend : ScriptedPointerBackend
{
    public AutoplayBackend(IBackend inner)
        : base(inner)
    {
    }

    /// <summary>Attached when the game scene opens.</summary>
    public AutoplayPilot? Pilot { get; set; }

    public override string Name => Inner.Name + "+autoplay";

    protected override PointerSample NextPointer(PointerSample previous) =>
        Pilot?.Next(Inner.ScreenWidth, Inner.ScreenHeight) ?? new PointerSample(false, previous.Position);
}
