/*
 * Draws the ads of the desktop network and reports what the viewer does with them. Create makes an
 * empty canvas, and the first Open or ShowBanner builds both the full-window ad and the banner,
 * which later calls only refill and show or hide. While a rewarded ad is open, Update counts the
 * remaining time down and raises WatchedToEnd when it runs out. The ad stays open after that until
 * Close, which raises Closed. The full-window ad and the banner are separate objects, so either
 * can be visible without the other.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.SceneManagement;
using Engine.Time;
using Engine.UI;
using Backtrack.UI.Sprites;

namespace Backtrack.Ads.Sdk;

/// <summary>
/// The desktop ad network's own canvas, above every other: a full-window ad with a close button (and for a
/// rewarded ad its countdown), and a banner strip at the top or bottom of the window.
/// </summary>
public sealed class AdScreenView : Component, IAdScreen
{
    /// <summary>Above the start screens and every window of the game.</summary>
    public const int SortOrder = 1000;

    private static readonly Color Backdrop = Color.FromBytes(8, 10, 18, 235);

    /// <summary>
    /// Defaults stand in until Create assigns the real settings, so the field is not null before
    /// then.
    /// </summary>
    private AdNetworkSettings settings = new();
    private EngineTime? time;
    private GameObject? fullWindow;
    private Image? background;
    private Image? picture;
    private Text? headline;
    private Text? body;
    private Text? callToAction;
    private Image? callToActionBack;
    private Text? countdown;
    private GameObject? bannerObject;
    private RectTransform? bannerRect;
    private Image? bannerBack;
    private Text? bannerText;
    /// <summary>
    /// Called once, by EnsureBuilt, when the first ad or banner is shown.
    /// </summary>
    private Func<SpriteAtlasesContainer>? spriteSource;
    private SpriteAtlasesContainer? sprites;
    /// <summary>
    /// The index is the number of whole seconds left, so entry 0 is the text for zero.
    /// </summary>
    private string[] countdownTexts = [];
    private float remaining;
    /// <summary>
    /// True from opening a rewarded ad until its time runs out or it is closed; an interstitial
    /// leaves it false, which keeps Update idle.
    /// </summary>
    private bool rewardPending;

    public event Action Closed = delegate { };

    /// <summary>
    /// Raised at most once per opened ad, and before Closed, because the ad is still open when the
    /// countdown ends.
    /// </summary>
    public event Action WatchedToEnd = delegate { };

    public bool IsOpen { get; private set; }

    /// <summary>
    /// Stops the countdown only; the ad stays visible and can still be closed.
    /// </summary>
    public bool Paused { get; set; }

    /// <summary>The close button, for pressing it from code (tests, bots).</summary>
    public Button? CloseButton { get; private set; }

    /// <summary>
    /// Makes the ad canvas on its own object in <paramref name="scene"/>; its content is built when the first ad
    /// shows, so nothing of it (sprites included) is needed before then.
    /// </summary>
    public static AdScreenView Create(Scene scene, Func<SpriteAtlasesContainer> sprites, AdNetworkSettings settings, EngineTime time)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        ArgumentNullException.ThrowIfNull(settings);
        var canvas = UiElements.CreateCanvas(scene, "AdCanvas", SortOrder);
        var view = canvas.GameObject.AddComponent(new AdScreenView());
        view.spriteSource = sprites;
        view.settings = settings;
        view.time = time;
        return view;
    }

    /// <summary>
    /// Fills the existing elements with the creative and shows the window. A rewardSeconds of zero
    /// or less means a plain ad without a countdown. Opening while another ad is open replaces its
    /// content and restarts the countdown without raising Closed.
    /// </summary>
    public void Open(AdCreative creative, float rewardSeconds)
    {
        ArgumentNullException.ThrowIfNull(creative);
        EnsureBuilt();
        // A missing or unreadable colour falls back to a built-in one, so a bad creative still
        // displays.
        var accent = ColorOr(creative.AccentColor, Color.FromBytes(255, 214, 92));
        background!.Color = ColorOr(creative.BackgroundColor, Color.FromBytes(30, 42, 74));
        picture!.Sprite = string.IsNullOrEmpty(creative.Sprite) ? sprites!.GetSprite(GameSprites.Star) : sprites!.GetSprite(creative.Sprite);
        headline!.Value = creative.Headline ?? string.Empty;
        headline.Color = accent;
        body!.Value = creative.Body ?? string.Empty;
        callToAction!.Value = creative.CallToAction ?? string.Empty;
        callToActionBack!.Color = accent;
        // Without a call to action the whole button graphic is hidden, not just its text.
        callToActionBack.GameObject.SetActive(!string.IsNullOrEmpty(creative.CallToAction));

        rewardPending = rewardSeconds > 0f;
        remaining = rewardPending ? rewardSeconds : 0f;
        // The texts must exist before ShowCountdown picks one, and remaining must already be set,
        // since it selects the index.
        PrepareCountdown(rewardSeconds);
        countdown!.GameObject.SetActive(rewardPending);
        ShowCountdown();
        IsOpen = true;
        fullWindow!.SetActive(true);
    }

    public void ShowBanner(AdCreative creative, AdBannerSize size, AdBannerPosition position)
    {
        ArgumentNullException.ThrowIfNull(creative);
        ArgumentNullException.ThrowIfNull(size);
        EnsureBuilt();
        var top = position == AdBannerPosition.Top;
        // Anchor and pivot share the same edge, so with a zero offset the strip sits flush against
        // the top (y = 1) or the bottom (y = 0) of the canvas.
        var anchor = new Vector2(0.5f, top ? 1f : 0f);
        bannerRect!.Set(anchor, anchor, new Vector2(0.5f, top ? 1f : 0f), Vector2.Zero, new Vector2(size.Width, size.Height));
        bannerBack!.Color = ColorOr(creative.BackgroundColor, Color.FromBytes(30, 42, 74));
        bannerText!.Value = (settings.AdBadge ?? string.Empty) + "  " + (creative.Headline ?? string.Empty);
        bannerText.Color = ColorOr(creative.AccentColor, Color.White);
        bannerObject!.SetActive(true);
    }

    /// <summary>
    /// Does nothing before the first build, as there is no banner object to hide yet.
    /// </summary>
    public void HideBanner() => bannerObject?.SetActive(false);

    /// <summary>Closes the full-window ad as its close button does.</summary>
    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }

        // The state is cleared before Closed is raised, so a handler sees the ad as closed and may
        // open another. Closing during the countdown also drops the pending reward, and
        // WatchedToEnd is not raised for it.
        IsOpen = false;
        rewardPending = false;
        fullWindow?.SetActive(false);
        Closed();
    }

    protected override void Update()
    {
        if (!IsOpen || !rewardPending || Paused || time == null)
        {
            return;
        }

        // Unscaled time keeps the countdown at real speed when the game's time scale is changed.
        remaining -= time.UnscaledDeltaTime;
        if (remaining <= 0f)
        {
            remaining = 0f;
            // Cleared before the event, so the reward is reported once even though the ad stays
            // open and Update keeps running.
            rewardPending = false;
            countdown!.Value = settings.RewardGranted ?? string.Empty;
            WatchedToEnd();
            return;
        }

        ShowCountdown();
    }

    private static Color ColorOr(string? hex, Color fallback) => hex != null && Color.TryParseHex(hex, out var c) ? c : fallback;

    // Texts for every whole second are made when the ad opens, so the countdown allocates nothing per frame.
    private void PrepareCountdown(float seconds)
    {
        // Rounds up and caps at an hour, which bounds the array: 4.2 seconds gives 5, so six texts
        // for 0 to 5.
        var whole = (int)MathF.Ceiling(Math.Clamp(seconds, 0f, 3600f));
        // The array is reused only when the length matches. An interstitial passes 0 and shrinks
        // it to one entry, so the next rewarded ad builds its texts again.
        if (countdownTexts.Length == whole + 1)
        {
            return;
        }

        var format = settings.RewardCountdown ?? "{0}";
        countdownTexts = new string[whole + 1];
        for (var i = 0; i <= whole; i++)
        {
            try
            {
                countdownTexts[i] = string.Format(CultureInfo.InvariantCulture, format, i);
            }
            catch (FormatException)
            {
                // A format the settings got wrong, such as one asking for {1}, falls back to the
                // bare number instead of stopping the ad from opening.
                countdownTexts[i] = i.ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    private void ShowCountdown()
    {
        if (countdown == null || countdownTexts.Length == 0)
        {
            return;
        }

        // Rounding up keeps "1" on display until the time is really over: 4.2 seconds left selects
        // entry 5. A remaining time above the one-hour cap is clamped to the last entry.
        var index = Math.Clamp((int)MathF.Ceiling(remaining), 0, countdownTexts.Length - 1);
        // The texts are reused objects, so comparing references is enough to assign the label only
        // when the second changes.
        if (!ReferenceEquals(countdown.Value, countdownTexts[index]))
        {
            countdown.Value = countdownTexts[index];
        }
    }

    /// <summary>
    /// The full-window object marks whether the build has happened; the sprites must be fetched
    /// first, because Build reads them.
    /// </summary>
    private void EnsureBuilt()
    {
        if (fullWindow == null)
        {
            sprites = spriteSource!();
            Build(Transform);
        }
    }

    private void Build(Transform root)
    {
        var center = new Vector2(0.5f, 0.5f);
        var window = UiElements.CreateStretched("FullWindowAd", root, Vector2.Zero, Vector2.One);
        fullWindow = window.GameObject;

        // The backdrop takes the pointer, so nothing under the ad can be pressed.
        UiElements.AddImage(window, Backdrop);
        var card = UiElements.CreateStretched("Card", window.Transform, Vector2.Zero, Vector2.One, new Vector4(60f, 160f, 60f, 160f));
        background = UiElements.AddImage(card, Color.FromBytes(30, 42, 74), sprites!.GetSprite(GameSprites.Panel), ImageType.Sliced);

        var badge = UiElements.Create("Badge", card.Transform, new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(160f, 80f), new Vector2(0f, 1f));
        UiElements.AddImage(badge, Color.FromBytes(0, 0, 0, 150), sprites.GetSprite(GameSprites.Panel), ImageType.Sliced).RaycastTarget = false;
        UiElements.AddText(UiElements.CreateStretched("Label", badge.Transform, Vector2.Zero, Vector2.One), settings.AdBadge ?? string.Empty, 48f, Color.White);

        picture = UiElements.AddImage(UiElements.Create("Picture", card.Transform, center, new Vector2(0f, 330f), new Vector2(520f, 520f)), Color.White);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        headline = UiElements.AddText(UiElements.Create("Headline", card.Transform, center, new Vector2(0f, -70f), new Vector2(900f, 170f)), string.Empty, 120f, Color.White);
        headline.ShadowColor = Color.FromBytes(0, 0, 0, 140);
        body = UiElements.AddText(UiElements.Create("Body", card.Transform, center, new Vector2(0f, -230f), new Vector2(860f, 130f)), string.Empty, 56f, Color.FromBytes(220, 226, 245));

        var cta = UiElements.Create("CallToAction", card.Transform, center, new Vector2(0f, -440f), new Vector2(620f, 150f));
        callToActionBack = UiElements.AddImage(cta, Color.White, sprites.GetSprite(GameSprites.ButtonBackground), ImageType.Sliced);
        callToActionBack.RaycastTarget = false;
        callToAction = UiElements.AddText(UiElements.CreateStretched("Label", cta.Transform, Vector2.Zero, Vector2.One), string.Empty, 70f, Color.FromBytes(30, 30, 44));

        countdown = UiElements.AddText(UiElements.Create("Countdown", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(800f, 90f)), string.Empty, 56f, Color.White);

        var close = UiElements.Create("Close", window.Transform, new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(150f, 150f), new Vector2(1f, 1f));
        CloseButton = UiElements.AddButton(close, Color.FromBytes(240, 240, 248), sprites.GetSprite(GameSprites.Circle), settings.CloseLabel, 80f, Color.FromBytes(30, 30, 44));
        // The button goes through the same Close as calls from code, so both raise Closed.
        CloseButton.Click += Close;
        fullWindow.SetActive(false);

        // The banner hangs from the canvas root and not from the ad window, so hiding the window
        // leaves it alone.
        bannerRect = UiElements.Create("Banner", root, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(AdBannerSize.Banner.Width, AdBannerSize.Banner.Height), new Vector2(0.5f, 0f));
        bannerObject = bannerRect.GameObject;
        bannerBack = UiElements.AddImage(bannerRect, Color.FromBytes(30, 42, 74), sprites.GetSprite(GameSprites.Panel), ImageType.Sliced);
        bannerText = UiElements.AddText(UiElements.CreateStretched("Label", bannerRect.Transform, Vector2.Zero, Vector2.One, new Vector4(24f, 8f, 24f, 8f)), string.Empty, 56f, Color.White);
        bannerObject.SetActive(false);
    }
}
