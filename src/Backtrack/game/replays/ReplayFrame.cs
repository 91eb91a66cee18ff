using System.Numerics;

namespace Backtrack.Game.Replays;

/// <summary>One frame's inputs as the game scene read them: the frame step, the finger and the screen it was measured on.</summary>
public readonly record struct ReplayFrame(float Step, bool Down, Vector2 Position, int ScreenWidth, int ScreenHeight);
