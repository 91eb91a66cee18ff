using Backtrack.Game.Levels;
using Engine.Core;
using Engine.Injection;
using Engine.Rendering;
using Engine.UI;

namespace Backtrack.UI.Screens;

/// <summary>
/// The victory window's three stars, lit from the left by <see cref="StarRating"/> for the hits of the level just
/// finished (the level controller keeps its count until the next level starts); the stars not earned stay as dim shapes.
/// </summary>
public sealed class VictoryStarsView : Component
{
    internal static readonly Color Unearned = new(0.3f, 0.33f, 0.45f, 0.55f);

    internal Image[] stars = [];
    private LevelController? level;

    /// <summary>Stars lit now.</summary>
    public int Earned { get; private set; }

    public IReadOnlyList<Image> Stars => stars;

    [Inject]
    public void Construct(LevelController levelController) => level = levelController;

    /// <summary>Lights the stars for a number of hits.</summary>
    public void Show(int hits)
    {
        Earned = StarRating.ForHits(hits);
        for (var i = 0; i < stars.Length; i++)
        {
            stars[i].Color = i < Earned ? Color.White : Unearned;
        }
    }

    protected override void OnEnable() => Show(level?.DeathAmount ?? 0);
}
