namespace Backtrack.Game.Levels;

/// <summary>The stretch the scenery fills: from <see cref="FromZ"/> to <see cref="ToZ"/> along the track, from <see cref="InnerX"/> out on each side, metres.</summary>
public readonly record struct SceneryArea(float FromZ, float ToZ, float InnerX);
