/*
 * Keeps the chosen star rating and turns button clicks into the two events the pop-up's controller
 * listens to. The star lists and button properties must be filled before Awake, which subscribes
 * to what it finds; OnDestroy undoes this. A star click runs SelectRate, which stores the rating
 * and repaints the row, and the rate button later sends the stored value. Hide only switches the
 * object off, so the rating survives until the next Show.
 */
using Engine.Core;
using Engine.UI;

namespace QuorvexCommon.RateUs;

/// <summary>
/// The five-star pop-up: star i selects rating i + 1 and fills stars 0 … i. The rate button reports the chosen
/// rating (0 before any star is touched); the later button only reports itself.
/// </summary>
public sealed class RateUsPopupView : Component
{
    /// <summary>
    /// One delegate per star, in star order, because each is a separate lambda and can be detached
    /// only through the instance that was attached.
    /// </summary>
    private readonly List<Action> starHandlers = new();
    /// <summary>
    /// The button Awake really subscribed to, held apart from the settable property so that
    /// OnDestroy detaches from it even if LaterButton has been replaced since.
    /// </summary>
    private Button? subscribedLater;
    private Button? subscribedRate;
    private int currentRate;

    public Button? LaterButton { get; set; }

    public Button? RateButton { get; set; }

    public List<Button> StarButtons { get; } = new();

    public List<Image> StarImages { get; } = new();

    public Sprite? FullStar { get; set; }

    public Sprite? EmptyStar { get; set; }

    public int CurrentRate => currentRate;

    public event Action OnLaterButtonClick = static () => { };

    public event Action<int> OnRateButtonClick = static _ => { };

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);

    /// <summary>Chooses <paramref name="rate"/> stars, as a tap on star <paramref name="rate"/> − 1 does.</summary>
    public void SelectRate(int rate)
    {
        currentRate = rate;
        for (var i = 0; i < StarImages.Count; i++)
        {
            // A rate of 3 fills indices 0, 1 and 2 and empties 3 and 4; a rate of 0 empties the
            // whole row.
            StarImages[i].Sprite = i < rate ? FullStar : EmptyStar;
        }
    }

    protected override void Awake()
    {
        for (var i = 0; i < StarButtons.Count; i++)
        {
            // A fresh local for each pass: a lambda capturing i itself would see the loop's final
            // value, and all stars would select the same rating.
            var rate = i + 1;
            Action handler = () => SelectRate(rate);
            starHandlers.Add(handler);
            StarButtons[i].Click += handler;
        }

        foreach (var image in StarImages)
        {
            image.Sprite = EmptyStar;
        }

        subscribedRate = RateButton;
        if (subscribedRate != null)
        {
            subscribedRate.Click += OnRateClick;
        }

        subscribedLater = LaterButton;
        if (subscribedLater != null)
        {
            subscribedLater.Click += OnLaterClick;
        }
    }

    protected override void OnDestroy()
    {
        // Counts the handlers rather than the buttons, so nothing is detached when Awake has not
        // run.
        for (var i = 0; i < starHandlers.Count; i++)
        {
            StarButtons[i].Click -= starHandlers[i];
        }

        starHandlers.Clear();
        if (subscribedRate != null)
        {
            subscribedRate.Click -= OnRateClick;
            subscribedRate = null;
        }

        if (subscribedLater != null)
        {
            subscribedLater.Click -= OnLaterClick;
            subscribedLater = null;
        }
    }

    private void OnRateClick() => OnRateButtonClick(currentRate);

    private void OnLaterClick() => OnLaterButtonClick();
}
