/*
 * Builds the level select's object tree and hands its parts to LevelSelectWindowView, which does
 * the rest at run time. Create wraps a build callback that lays out a fixed set of row slots; no
 * level data is read here. The view's SetEntries and ShowPage later fill the slots, show or hide
 * them and move the selection frame, using the positions and widths stored on the view. The view's
 * Awake subscribes to the buttons it finds in its fields, so the callback's assignments have to
 * come before it runs.
 */
using System.Numerics;
using Backtrack.UI.Widgets;
using Backtrack.UI.Windows;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Backtrack.UI.Sprites;

namespace Backtrack.UI.Screens;

/// <summary>The level select's view: a dimmed backdrop that takes the pointer, a panel with the title, a page of level rows, the page count and BACK.</summary>
public static class LevelSelectWindowTemplate
{
    public const string Name = "LevelSelectWindow";

    /// <summary>
    /// Sizes every per-row array below; the view takes its page size from the length of rowButtons.
    /// A ninth row would be centred at 470 - 8 * 124 = -522, on top of the page count at -520.
    /// </summary>
    public const int RowsPerPage = 8;

    private const float FirstRowY = 470f;
    private const float RowStep = 124f;
    private const float BackY = -640f;

    // A level's row, and WATCH at its right: together as wide as a row alone was.
    private const float RowWidth = 660f;
    /// <summary>
    /// The row is centred left of the middle and spans -410 to 250; WATCH spans 260 to 410, which
    /// leaves a gap of 10 between them.
    /// </summary>
    private const float RowX = -80f;
    private const float WatchWidth = 150f;
    private const float WatchX = 335f;

    public static WindowViewTemplate Create(SpriteAtlasesContainer sprites, ScreensSettings settings) =>
        WindowViewTemplate.Of<LevelSelectWindowView>(new ObjectTemplate(Name, root =>
        {
            UiLayout.StretchedRoot(root);
            // Both texts may hold {level}, which the view replaces with the one-based number:
            // level 0 gives 1.
            var view = root.AddComponent(new LevelSelectWindowView { rowText = settings.LevelSelectRowText, nextText = settings.LevelSelectNextText });
            var t = root.Transform;
            var center = new Vector2(0.5f, 0.5f);
            var accent = Color.FromBytes(255, 214, 92);
            var buttonSprite = sprites.GetSprite(GameSprites.ButtonBackground);
            var panelSprite = sprites.GetSprite(GameSprites.Panel);
            var rowColor = Color.FromBytes(75, 139, 255);
            var watchColor = Color.FromBytes(70, 110, 200);

            // Made first so that it is drawn under the panel.
            UiLayout.Backdrop(t, new Color(0.04f, 0.05f, 0.1f, 0.6f));
            var panelRect = UiElements.Create("Panel", t, center, Vector2.Zero, new Vector2(920f, 1680f));
            // The panel's image ignores the pointer, so a press between the buttons falls through
            // to the backdrop.
            UiElements.AddImage(panelRect, new Color(0.12f, 0.15f, 0.28f, 0.95f), panelSprite, ImageType.Sliced).RaycastTarget = false;
            panelRect.GameObject.AddComponent(new FitInParent());
            var p = panelRect.Transform;

            UiLayout.Label(p, "Title", settings.LevelSelectTitle, center, new Vector2(0f, 715f), new Vector2(820f, 130f), 110f, accent);
            view.nextLabel = UiLayout.Label(p, "Next", string.Empty, center, new Vector2(0f, 620f), new Vector2(820f, 60f), 48f, Color.FromBytes(200, 210, 240));
            // Shares its place with the upper rows, which works because SetEntries shows it only
            // when there are no entries and so no active rows.
            view.emptyText = UiLayout.Label(p, "Empty", settings.LevelSelectEmptyText, center, new Vector2(0f, 300f), new Vector2(860f, 60f), 46f, Color.FromBytes(200, 210, 240));

            // Behind the row the keys are on; made before the rows so it is drawn under them.
            view.selection = UiElements.Create("Selection", p, center, new Vector2(RowX, FirstRowY), new Vector2(RowWidth + 40f, 118f));
            (view.rowX, view.rowWidth, view.watchX, view.watchWidth) = (RowX, RowWidth + 40f, WatchX, WatchWidth + 30f);
            // The frame is 40 wider than a row and 30 wider than WATCH, so its edge shows around
            // either; PlaceSelection switches between the two widths and uses the view's own
            // backWidth on BACK.
            UiElements.AddImage(view.selection, Color.White.WithAlpha(0.16f), panelSprite, ImageType.Sliced).RaycastTarget = false;

            view.rowButtons = new Button?[RowsPerPage];
            view.watchButtons = new Button?[RowsPerPage];
            view.rowLabels = new Text?[RowsPerPage];
            view.rowMedals = new VictoryMedalView?[RowsPerPage];
            view.rowStars = new Image[RowsPerPage][];
            view.rowY = new float[RowsPerPage];
            var star = sprites.GetSprite(GameSprites.Star);
            for (var i = 0; i < RowsPerPage; i++)
            {
                // Row 0 is at 470 and row 7 at 470 - 7 * 124 = -398; rowY keeps the value so the
                // selection lands exactly on the row.
                var y = FirstRowY - (i * RowStep);
                view.rowY[i] = y;
                var rect = UiElements.Create("Level" + i, p, center, new Vector2(RowX, y), new Vector2(RowWidth, 104f));
                // The caption is null because the row's text is the separate left-aligned label
                // below, which ShowPage rewrites for each page.
                view.rowButtons[i] = UiElements.AddButton(rect, rowColor, buttonSprite, null, 56f, Color.White);
                var watch = UiElements.Create("Watch" + i, p, center, new Vector2(WatchX, y), new Vector2(WatchWidth, 104f));
                view.watchButtons[i] = UiElements.AddButton(watch, watchColor, buttonSprite, settings.LevelSelectWatchLabel, 40f, Color.White);
                // Hidden until ShowPage fills this slot and sets it from the entry's CanWatch.
                watch.GameObject.SetActive(false);
                var r = rect.Transform;
                view.rowLabels[i] = UiLayout.Label(r, "Label", string.Empty, new Vector2(0f, 0.5f), new Vector2(145f, 0f), new Vector2(250f, 90f), 50f, Color.White, TextAnchor.MiddleLeft);
                view.rowLabels[i]!.RaycastTarget = false;
                // Left to right, as ShowPage lights the first entry.Stars of them: 2 stars leaves
                // Star2 in the unearned colour.
                view.rowStars[i] =
                [
                    Star(r, star, "Star0", 300f),
                    Star(r, star, "Star1", 366f),
                    Star(r, star, "Star2", 432f),
                ];

                // Anchored to the row's right edge, unlike the label and stars, which are measured
                // from the left.
                var medal = UiElements.Create("Medal", r, new Vector2(1f, 0.5f), new Vector2(-95f, 0f), new Vector2(170f, 80f));
                var medalView = medal.GameObject.AddComponent(new VictoryMedalView());
                medalView.badge = UiElements.AddImage(medal, VictoryMedalView.Gold, panelSprite, ImageType.Sliced);
                medalView.badge.RaycastTarget = false;
                medalView.label = UiElements.AddText(UiElements.Create("MedalLabel", medal.Transform, center, Vector2.Zero, new Vector2(166f, 76f)), "GOLD", 40f, VictoryMedalView.Ink);
                medalView.label.RaycastTarget = false;
                view.rowMedals[i] = medalView;
            }

            // Rewritten by ShowPage: 17 levels make (17 + 7) / 8 = 3 pages, and the select opens
            // on "3 / 3".
            view.pageText = UiLayout.Label(p, "Page", "1 / 1", center, new Vector2(0f, -520f), new Vector2(400f, 60f), 48f, Color.FromBytes(200, 210, 240));
            var back = UiElements.Create("BackButton", p, center, new Vector2(0f, BackY), new Vector2(560f, 120f));
            view.backButton = UiElements.AddButton(back, Color.FromBytes(217, 83, 79), buttonSprite, settings.LevelSelectBackLabel, 70f, Color.White);
            // PlaceSelection uses this height when the selection is past the page's last row.
            view.backY = BackY;
            UiLayout.Label(p, "Hint", settings.LevelSelectHintText, center, new Vector2(0f, -770f), new Vector2(880f, 56f), 38f, Color.FromBytes(170, 180, 210));
        }));

    private static Image Star(Transform row, Sprite sprite, string name, float x)
    {
        var image = UiLayout.Picture(row, name, sprite, new Vector2(0f, 0.5f), new Vector2(x, 0f), new Vector2(64f, 64f), Color.White);
        // Stars lie over the row's button, so they must not take its clicks.
        image.RaycastTarget = false;
        return image;
    }
}
