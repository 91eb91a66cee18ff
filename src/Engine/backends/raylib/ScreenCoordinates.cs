using System.Numerics;

namespace Engine.Backends.Raylib;

/// <summary>The window library counts pixels from the top-left with y down; the engine from the bottom-left with y up.</summary>
internal static class ScreenCoordinates
{
    public static Vector2 FromTopLeft(Vector2 topLeftPixel, int screenHeight) => new(topLeftPixel.X, screenHeight - topLeftPixel.Y);
}
