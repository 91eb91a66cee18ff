using Engine.Rendering;

namespace Backtrack.Game.Levels;

/// <summary>All of one colour's props beside a level, merged into one mesh; <see cref="Glows"/> for lamps.</summary>
public sealed record SceneryPart(Mesh Mesh, Color Color, bool Glows);
