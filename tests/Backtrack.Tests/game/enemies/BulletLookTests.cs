/*
 * Guards the authored bullet look against being mistaken for a coin. It loads the bullet settings
 * from the content folder, turns colours into hue and saturation with HueOf, and measures their
 * distance on the colour circle. A second test feeds in a gold to show that the measure can fail.
 */
using Backtrack.Game.Enemies;
using Engine.Rendering;
using Engine.Resources;

namespace Backtrack.Tests.Game.Enemies;

public sealed class BulletLookTests
{
    // The coin's own golds, as the coin sprite is painted (rim, face, inner face).
    private static readonly Color[] CoinGolds = [Color.FromBytes(236, 152, 18), Color.FromBytes(255, 214, 80), Color.FromBytes(242, 170, 30), Color.FromBytes(255, 226, 102)];

    [Fact]
    public void Authored_bullets_are_a_hot_colour_at_least_sixty_degrees_of_hue_from_every_coin_gold()
    {
        var settings = new ContentResources(Path.Combine(AppContext.BaseDirectory, "content")).Load<BulletSettings>(BulletSettings.ResourcePath);
        foreach (var text in new[] { settings.Color, settings.GlowColor })
        {
            Assert.True(Color.TryParseHex(text, out var bullet), text);
            var (hue, saturation) = HueOf(bullet);
            Assert.True(saturation > 0.6f, $"{text} is too grey to read as hot (saturation {saturation:0.00})");
            foreach (var gold in CoinGolds)
            {
                // Takes the shorter way round the circle: hues 350 and 40 give (310 + 540) % 360 -
                // 180 = -50, so 50 degrees and not 310.
                var apart = Math.Abs(((hue - HueOf(gold).Hue + 540f) % 360f) - 180f);
                Assert.True(apart >= 60f, $"{text} is only {apart:0} degrees of hue from the coin's {gold}");
            }
        }

        // Scale times radius is doubled because the limit is for the ball's diameter.
        Assert.True(settings.BallScale * settings.Radius * 2f >= 0.3f, "the drawn ball is smaller than 30 cm: too small at 20 m");
        Assert.True(settings.StreakLength > 0f && settings.Glow > 0f, "no streak or no glow");
    }

    [Fact]
    public void Hue_distance_catches_a_gold_bullet()
    {
        // The old bullet colour: the check above would have refused it.
        var (hue, _) = HueOf(Color.FromBytes(255, 176, 32));
        Assert.True(Math.Abs(((hue - HueOf(CoinGolds[1]).Hue + 540f) % 360f) - 180f) < 60f);
    }

    private static (float Hue, float Saturation) HueOf(Color c)
    {
        var max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        var min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        var d = max - min;
        // Greys have no hue. Black ends here too, so max is above zero in the division below.
        if (d <= 0f)
        {
            return (0f, 0f);
        }

        // The largest channel picks the sector, in steps of 60 degrees. Red with more blue than
        // green comes out negative, hence the added 360.
        var h = max == c.R ? (c.G - c.B) / d : max == c.G ? 2f + ((c.B - c.R) / d) : 4f + ((c.R - c.G) / d);
        return (((h * 60f) + 360f) % 360f, d / max);
    }
}
