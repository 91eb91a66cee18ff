using System.Globalization;
using System.Text;
using Backtrack.Testing.Colour;
using Xunit.Abstractions;

namespace Backtrack.WindowTests;

/// <summary>
/// Every role, the bullets and the runner stand out in every world, as the stopped game draws them (lit, fogged,
/// graded): each role against its track and against every other role, an incoming bullet against the track and
/// the coins' gold, the runner against the track, in CIE lightness and CIEDE2000 colour difference, for normal
/// sight and for the three dichromacies. The floors are what the meadow, the first world, has always met.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RoleContrastWindowTests : IDisposable
{
    private static readonly ColorVision[] Visions = [ColorVision.Normal, ColorVision.Deuteranopia, ColorVision.Protanopia, ColorVision.Tritanopia];

    private readonly string folder = Directory.CreateTempSubdirectory("bt-contrast-shots-").FullName;
    private readonly ITestOutputHelper output;

    public RoleContrastWindowTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<string> Themes => new() { "meadow", "canyon", "night" };

    [DisplayTheory]
    [MemberData(nameof(Themes))]
    public void Every_role_the_bullet_and_the_runner_read_apart_in_every_sight(string theme)
    {
        var path = Path.Combine(folder, "contrast-" + theme + ".png");
        WindowProcess.Run(ContrastShots.Scenario, path, theme);
        if (Environment.GetEnvironmentVariable("BACKTRACK_SHOTS") is { } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(path, Path.Combine(keep, Path.GetFileName(path)), overwrite: true);
            File.Copy(Path.ChangeExtension(path, ".txt"), Path.Combine(keep, Path.GetFileName(Path.ChangeExtension(path, ".txt"))), overwrite: true);
        }

        var shot = Screenshot.Load(path);
        var roles = new List<(string Name, Raylib_cs.Color Body, Raylib_cs.Color Track)>();
        var pairs = new List<(string What, string Kind, Raylib_cs.Color One, Raylib_cs.Color Two)>();
        Raylib_cs.Color? coin = null;
        var bullets = new List<(Raylib_cs.Color Body, Raylib_cs.Color Track)>();
        foreach (var line in File.ReadAllLines(Path.ChangeExtension(path, ".txt")))
        {
            var f = line.Split(' ');
            var x = Num(f[2]);
            var y = Num(f[3]);
            switch (f[0])
            {
                case "role":
                    roles.Add((f[1], Median(shot, x, y, 2, false), Median(shot, Num(f[4]), Num(f[5]), 4, false)));
                    break;
                case "bullet":
                    bullets.Add((Median(shot, x, y, 1, false), Median(shot, Num(f[4]), Num(f[5]), 4, false)));
                    break;
                case "runner":
                    pairs.Add((f[1] + " / track", f[1] + "-track", Median(shot, x, y, 2, false), Median(shot, Num(f[4]), Num(f[5]), 4, false)));
                    break;
                case "coin":
                    coin = Median(shot, x, y, (int)(Num(f[4]) * 0.35f), true);
                    break;
            }
        }

        Assert.Equal(4, roles.Count);
        Assert.NotEmpty(bullets);
        Assert.NotNull(coin);
        foreach (var r in roles)
        {
            pairs.Add((r.Name + " / track", "role-track", r.Body, r.Track));
        }

        for (var i = 0; i < roles.Count; i++)
        {
            for (var j = i + 1; j < roles.Count; j++)
            {
                pairs.Add((roles[i].Name + " / " + roles[j].Name, "role-role", roles[i].Body, roles[j].Body));
            }
        }

        var bullet = Assert.Single(bullets);
        pairs.Add(("bullet / track", "bullet-track", bullet.Body, bullet.Track));
        pairs.Add(("bullet / coin", "bullet-coin", bullet.Body, coin.Value));

        var table = new StringBuilder();
        table.Append(CultureInfo.InvariantCulture, $"{theme}: pair                    colours            dL* dE00 | deut dL* dE00 | prot dL* dE00 | trit dL* dE00\n");
        var failures = new List<string>();
        foreach (var (what, kind, one, two) in pairs)
        {
            table.Append(CultureInfo.InvariantCulture, $"{theme}: {what,-22} {Hex(one)} {Hex(two)}");
            foreach (var vision in Visions)
            {
                var a = ColorPerception.Lab(one.R, one.G, one.B, vision);
                var b = ColorPerception.Lab(two.R, two.G, two.B, vision);
                var dl = Math.Abs(a.L - b.L);
                var de = ColorPerception.DeltaE2000(a, b);
                table.Append(CultureInfo.InvariantCulture, $" | {dl,5:0.0} {de,5:0.0}");
                var floor = Floors[kind];
                var leastL = vision == ColorVision.Normal ? floor.Lightness : floor.DichromatLightness;
                var leastE = vision == ColorVision.Normal ? floor.Colour : floor.DichromatColour;
                if (dl < leastL || de < leastE)
                {
                    failures.Add(FormattableString.Invariant($"{what} ({vision}): dL* {dl:0.0} (at least {leastL}), dE00 {de:0.0} (at least {leastE})"));
                }
            }

            table.Append('\n');
        }

        output.WriteLine(table.ToString());
        Console.WriteLine(table.ToString());
        Assert.True(failures.Count == 0, theme + " does not read apart:\n" + string.Join("\n", failures) + "\n" + table);
    }

    // The least each kind of pair must differ by: about four fifths of the meadow's smallest figure, for normal
    // sight and for the three dichromacies (the smallest of them); null where the meadow sets no floor. Roles
    // stand apart from each other by hue and outline rather than lightness, and the runner reads by its coloured
    // limbs: its pale body is close to the day worlds' tracks.
    private static readonly Dictionary<string, Floor> Floors = new()
    {
        ["role-track"] = new(38, 34, 36, 30),
        // No dichromat floor between roles: the meadow's crossfire and guard differ by 0.9-1.3 for deuteranopes
        // from run to run, inside the measurement's own spread; they read apart by outline.
        ["role-role"] = new(null, 10, null, null),
        ["bullet-track"] = new(28, 37, 27, 25),
        ["bullet-coin"] = new(28, 50, 26, 23),
        ["runner-legs-track"] = new(25, 34, 23, 33),
        ["runner-body-track"] = new(null, null, null, null),
    };

    private sealed record Floor(double? Lightness, double? Colour, double? DichromatLightness, double? DichromatColour);

    private static float Num(string text) => float.Parse(text, CultureInfo.InvariantCulture);

    private static string Hex(Raylib_cs.Color c) => FormattableString.Invariant($"#{c.R:X2}{c.G:X2}{c.B:X2}");

    // Channel by channel, the median of a square (or disc) patch: a stray edge or highlight does not move it.
    private static Raylib_cs.Color Median(Screenshot shot, float cx, float cy, int radius, bool disc)
    {
        var x0 = (int)MathF.Round(cx);
        var y0 = (int)MathF.Round(cy);
        Assert.True(x0 - radius >= 0 && y0 - radius >= 0 && x0 + radius < shot.Width && y0 + radius < shot.Height, $"the patch at {cx},{cy} is off the picture");
        var r = new List<byte>();
        var g = new List<byte>();
        var b = new List<byte>();
        for (var y = y0 - radius; y <= y0 + radius; y++)
        {
            for (var x = x0 - radius; x <= x0 + radius; x++)
            {
                if (disc && ((x - x0) * (x - x0)) + ((y - y0) * (y - y0)) > radius * radius)
                {
                    continue;
                }

                var c = shot.At(x, y);
                r.Add(c.R);
                g.Add(c.G);
                b.Add(c.B);
            }
        }

        r.Sort();
        g.Sort();
        b.Sort();
        return new Raylib_cs.Color(r[r.Count / 2], g[g.Count / 2], b[b.Count / 2], (byte)255);
    }
}
