/*
 * Builds the no-ads window's object tree in code and hands it back as a template for
 * NoAdsWindowView. The callback wires parts together by reference: the root's button becomes the
 * view's area, whose click the view raises as Close, and NoAdsWindowController answers that by
 * hiding the window. Texts, colours and animation timings come from the settings, sprites from the
 * atlases.
 */
using System.Numerics;
using Backtrack.UI.Screens;
using Backtrack.UI.Windows;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Backtrack.UI.Sprites;

namespace Backtrack.UI.Widgets;

/// <summary>
/// The no-ads window's view: a backdrop that takes every tap, and inside the safe area a panel with a pulsing badge,
/// the message and a close hint that blinks at intervals.
/// </summary>
public static class NoAdsWindowTemplate
{
    public const string Name = "NoAdsWindow";

    public static WindowViewTemplate Create(SpriteAtlasesContainer sprites, ScreensSettings settings) =>
        WindowViewTemplate.Of<NoAdsWindowView>(new ObjectTemplate(Name, root =>
        {
            var rootRect = UiLayout.StretchedRoot(root);
            var view = root.AddComponent(new NoAdsWindowView());
            var center = new Vector2(0.5f, 0.5f);
            var accent = ScreensSettings.ColorOr(settings.AccentColor, Color.FromBytes(255, 214, 92));
            // NoAdsWindowView.Awake subscribes only if this field is already set; left null, a tap
            // would never raise Close.
            view.area = UiElements.AddButton(rootRect, ScreensSettings.ColorOr(settings.BackdropColor, new Color(0.08f, 0.1f, 0.18f, 0.85f)), null, null, 0f, Color.White);

            var safe = UiElements.CreateStretched("SafeZone", root.Transform, Vector2.Zero, Vector2.One);
            var fitter = root.AddComponent(new SafeArea());
            // SafeArea moves only the rect given here. The backdrop sits on the root, outside it,
            // so it still covers the screen edges.
            fitter.panel = safe;

            var panel = UiElements.Create("Panel", safe.Transform, center, Vector2.Zero, new Vector2(880f, 900f));
            // The panel image lies over the backdrop button, so it must not catch taps itself, or
            // tapping it would not close the window.
            UiElements.AddImage(panel, ScreensSettings.ColorOr(settings.PanelColor, Color.FromBytes(44, 58, 107)), sprites.GetSprite(GameSprites.Panel), ImageType.Sliced).RaycastTarget = false;
            UiLayout.Label(panel.Transform, "Title", settings.NoAdsTitle, new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(800f, 150f), 110f, accent);

            var badge = UiElements.Create("Badge", panel.Transform, center, new Vector2(0f, 60f), new Vector2(300f, 300f));
            UiLayout.Picture(badge.Transform, "Glow", sprites.GetSprite(GameSprites.Glow), center, Vector2.Zero, new Vector2(300f, 300f), accent.WithAlpha(0.45f));
            UiLayout.Picture(badge.Transform, "Star", sprites.GetSprite(GameSprites.Star), center, Vector2.Zero, new Vector2(200f, 200f), Color.White);
            // The bouncer sits on the badge, the parent of glow and star, so both pulse as one.
            var bouncer = badge.GameObject.AddComponent(new UIBouncer());
            bouncer.bounceTime = Math.Max(0f, settings.NoAdsBounceSeconds);
            bouncer.bounceCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
            bouncer.autoStart = true;
            bouncer.Loop = true;

            UiLayout.Label(panel.Transform, "Message", settings.NoAdsText, center, new Vector2(0f, -200f), new Vector2(800f, 160f), 52f, Color.White);

            var hint = UiLayout.Label(panel.Transform, "CloseHint", settings.NoAdsCloseText, new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(800f, 80f), 48f, Color.White.WithAlpha(0.8f));
            // Two yoyo loops make one blink: opacity goes from 0.8 down to 0.2, then back to 0.8,
            // each way taking NoAdsBlinkSeconds.
            hint.GameObject.AddComponent(new TweenAnimation
            {
                AnimationType = TweenAnimationType.Fade,
                EndValue = new Vector3(0.2f, 0f, 0f),
                Duration = Math.Max(0f, settings.NoAdsBlinkSeconds),
                Loops = 2,
                LoopType = LoopType.Yoyo,
                Ease = Ease.InOutQuad,
            });
            // The tween's loops are finite, so this component replays it; one setting gives both
            // the first wait and the later ones, with negatives raised to 0.
            var replay = hint.GameObject.AddComponent(new DORestartAnimator());
            replay.startDelay = Math.Max(0f, settings.NoAdsBlinkEvery);
            replay.loopDelay = Math.Max(0f, settings.NoAdsBlinkEvery);
        }));
}
