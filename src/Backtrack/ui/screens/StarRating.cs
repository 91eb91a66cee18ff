namespace Backtrack.UI.Screens;

/// <summary>Stars a finished level earns from the hits taken in it: none gives three, one or two give two, more give one.</summary>
public static class StarRating
{
    public const int MaxStars = 3;

    public static int ForHits(int hits) => hits <= 0 ? 3 : hits <= 2 ? 2 : 1;
}
