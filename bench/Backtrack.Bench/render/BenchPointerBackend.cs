using System.Numerics;
using Backtrack.App;
using Engine.Core;
using Engine.Input;

namespace Backtrack.Bench.Render;

/// <summary>The window backend with a pointer the benchmark sets by hand between frames.</summary>
internal sealed class BenchPointerBackend : ScriptedPointerBackend
{
    public BenchPointerBackend(IBackend inner)
        : base(inner)
    {
    }

    public override string Name => Inner.Name + "+bench";

    public bool Down { get; set; }

    public Vector2 Position { get; set; }

    public IBackend Window => Inner;

    protected override PointerSample NextPointer(PointerSample previous) => new(Down, Position);
}
