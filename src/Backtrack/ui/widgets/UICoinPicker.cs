using System.Numerics;
using Engine.Core;
using Engine.Injection;
using Engine.Tweening;
using Engine.UI;

namespace Backtrack.UI.Widgets;

/// <summary>Owns the coin images of coin flights: a pool under the coins' container, and the flight's events.</summary>
public abstract class UICoinPicker : Component
{
    internal RectTransform? coinsContainer;
    internal ObjectTemplate? toInstantiate;
    internal AnimationCurve? xCurve;
    internal AnimationCurve? yCurve;
    internal float timeToSlide = 1f;
    internal Vector2 startSize = new(96f, 96f);
    internal Vector2 endSize = new(64f, 64f);
    private readonly List<RectTransform> inactiveCoins = new();
    private RectTransform? targetRect;
    private Tweener? tweens;
    private Random random = Random.Shared;

    /// <summary>Raised when a flight starts.</summary>
    public event Action? OnCoinPickStart;

    /// <summary>Raised as each coin arrives.</summary>
    public event Action? OnCoinPick;

    /// <summary>Raised when the last coin of a flight has arrived.</summary>
    public event Action? OnCoinPickEnd;

    /// <summary>Default destination of the coins.</summary>
    public RectTransform? TargetRect
    {
        get => targetRect;
        set => targetRect = value;
    }

    /// <summary>How many coins the flight started last carries.</summary>
    public int CoinsInFlight { get; protected set; }

    /// <summary>Coin images waiting for reuse.</summary>
    public IReadOnlyList<RectTransform> InactiveCoins => inactiveCoins;

    protected Tweener Tweens => tweens ?? throw new InvalidOperationException($"{GetType().Name} was not injected.");

    protected Random Random => random;

    [Inject]
    public void Construct(Tweener tweener, Random sharedRandom)
    {
        tweens = tweener;
        random = sharedRandom;
    }

    public abstract void PickCoins(Vector3[] positions, float interval);

    public abstract void PickCoins(Vector3[] positions, RectTransform targetRect, float interval);

    /// <summary>A pooled coin image, or a new one under the coins' container; either way not yet shown.</summary>
    public RectTransform GetElement()
    {
        if (inactiveCoins.Count > 0)
        {
            var reused = inactiveCoins[0];
            inactiveCoins.RemoveAt(0);
            return reused;
        }

        var template = toInstantiate ?? throw new InvalidOperationException($"{GameObject.Name}: the coin picker has no coin template.");
        var container = coinsContainer ?? throw new InvalidOperationException($"{GameObject.Name}: the coin picker has no coins container.");
        var go = GameObject.Scene.Instantiate(template, container.Transform);

        // Hidden until its path starts, so a coin waiting for its turn is not seen at the template's place.
        go.SetActive(false);
        var image = go.GetComponent<RectTransform>() ?? go.AddComponent(new RectTransform());
        image.Pivot = new Vector2(0.5f, 0.5f);
        return image;
    }

    public void ReturnElement(RectTransform image)
    {
        image.GameObject.SetActive(false);
        inactiveCoins.Add(image);
    }

    protected void RaiseCoinPickStart() => OnCoinPickStart?.Invoke();

    protected void RaiseCoinPick() => OnCoinPick?.Invoke();

    protected void RaiseCoinPickEnd() => OnCoinPickEnd?.Invoke();
}
