using Backtrack.App;

namespace Backtrack.Tests;

/// <summary>The arrows between the game's top folders, as the assembly arrows are checked: read from the built game.</summary>
public class FolderRulesTests
{
    private static readonly string[] Everything =
        ["ads", "analytics", "app", "audio", "desktop", "game", "haptics", "remote_config", "render", "services", "tools", "ui"];

    // Who may use whom once app/ is the composition root only and the bot, the survey and the other tools live in
    // tools/. The composition root and the tools may use everything; nothing but the root starts from app/.
    private static readonly Dictionary<string, string[]> MayUse = new()
    {
        [FolderArrows.Root] = ["app"],
        ["app"] = Everything,
        ["tools"] = Everything,
        ["ads"] = ["analytics", "remote_config", "services", "ui"],
        ["analytics"] = ["game", "remote_config", "services"],
        ["audio"] = ["game", "ui"],
        ["desktop"] = ["services", "ui"],
        ["game"] = ["analytics", "audio", "desktop", "haptics", "render"],
        ["haptics"] = [],
        ["remote_config"] = ["analytics", "services"],
        ["render"] = [],
        ["services"] = ["remote_config", "ui"],
        ["ui"] = ["ads", "analytics", "audio", "desktop", "game", "haptics", "render", "services"],
    };

    // Uses against the rules that the code has today, as "from→to: used type". Each line goes when its type moves.
    // Uses against the rules that the code has today, as "from→to: used type". Each line goes when its use does.
    private static readonly string[] Known =
    [
    ];

    private static readonly Lazy<FolderArrows> Arrows = new(() => FolderArrows.Read(typeof(GameApplication).Assembly.Location));

    [Fact]
    public void Every_type_has_a_top_folder_and_every_top_folder_has_rules()
    {
        Assert.Empty(Arrows.Value.Unplaced);
        var unruled = Arrows.Value.Folders.Where(f => !MayUse.ContainsKey(f)).ToList();
        Assert.Empty(unruled);
    }

    [Fact]
    public void No_folder_uses_one_the_rules_keep_it_from()
    {
        var broken = new List<string>();
        foreach (var (from, to, used, place) in UsesAgainstTheRules())
        {
            if (!Known.Contains(from + "→" + to + ": " + used))
            {
                broken.Add(from + "→" + to + ": " + place);
            }
        }

        Assert.Empty(broken);
    }

    // So the list shrinks as the moves land: a line that no longer matches anything goes.
    [Fact]
    public void Every_known_exception_still_happens()
    {
        var seen = UsesAgainstTheRules().Select(u => u.From + "→" + u.To + ": " + u.Used).ToHashSet();

        var gone = Known.Where(k => !seen.Contains(k)).ToList();
        Assert.Empty(gone);
    }

    private static IEnumerable<(string From, string To, string Used, string Place)> UsesAgainstTheRules()
    {
        foreach (var (arrow, places) in Arrows.Value.Uses)
        {
            var parts = arrow.Split('→');
            if (MayUse.TryGetValue(parts[0], out var allowed) && allowed.Contains(parts[1]))
            {
                continue;
            }

            foreach (var place in places)
            {
                yield return (parts[0], parts[1], place[(place.IndexOf(" → ", StringComparison.Ordinal) + 3)..], place);
            }
        }
    }
}
