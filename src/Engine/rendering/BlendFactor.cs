/*
 * Numbers the blend factors as plain ints and checks that a value is one of them.
 */
namespace Engine.Rendering;

/// <summary>The blend-mode numbers materials use for their source and destination factors.</summary>
public static class BlendFactor
{
    public const int Zero = 0;
    public const int One = 1;
    public const int DestinationColor = 2;
    public const int SourceColor = 3;
    public const int OneMinusDestinationColor = 4;
    public const int SourceAlpha = 5;
    public const int OneMinusSourceColor = 6;
    public const int DestinationAlpha = 7;
    public const int OneMinusDestinationAlpha = 8;
    public const int SourceAlphaSaturate = 9;
    public const int OneMinusSourceAlpha = 10;

    /// <summary>
    /// The range test works because the constants fill 0 to 10 without gaps: 10 passes, -1 and 11
    /// fail.
    /// </summary>
    public static bool IsValid(int factor) => factor is >= Zero and <= OneMinusSourceAlpha;
}
