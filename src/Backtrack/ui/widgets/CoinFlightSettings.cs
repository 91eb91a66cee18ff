/*
 * Holds the authored values of the coin flight and copies them onto a picker through Apply.
 * Counts, delays and curves are cleaned on the way, so short or missing arrays become defaults
 * instead of errors. The copy is made once per call: changing a setting later has no effect on a
 * picker until Apply runs again.
 */
using System.Numerics;
using Engine.Tweening;

namespace Backtrack.UI.Widgets;

/// <summary>Authored look of the coin flight (content "UI/CoinFlightSettings"): counts, timings, sizes and curves.</summary>
public sealed class CoinFlightSettings
{
    public const string ResourcePath = "UI/CoinFlightSettings";

    public int SpawnCount { get; set; } = 5;

    public float SpawnDelay { get; set; } = 0.1f;

    public float AppearTime { get; set; } = 0.5f;

    public float TimeToSlide { get; set; } = 1f;

    public float DeviationValue { get; set; } = 0.5f;

    /// <summary>
    /// Holds x then y; Apply uses zero for both if fewer than two values are given.
    /// </summary>
    public float[] SpawnOffset { get; set; } = [0f, 0f];

    public float[] StartSize { get; set; } = [96f, 96f];

    public float[] EndSize { get; set; } = [64f, 64f];

    /// <summary>Keys as [time, value, inTangent, outTangent].</summary>
    public float[][] XCurve { get; set; } = [];

    public float[][] YCurve { get; set; } = [];

    public float[][] DeviationCurve { get; set; } = [];

    /// <summary>Gives a picker and its point settings these values.</summary>
    public void Apply(UISphereCoinPicker picker, UIPointCoinPickerSettings? pointSettings = null)
    {
        picker.appearTime = AppearTime;
        picker.timeToSlide = TimeToSlide;
        picker.deviationValue = DeviationValue;
        picker.spawnOffset = Vec(SpawnOffset, Vector2.Zero);
        picker.startSize = Vec(StartSize, new Vector2(96f, 96f));
        picker.endSize = Vec(EndSize, new Vector2(64f, 64f));
        picker.xCurve = Curve(XCurve);
        picker.yCurve = Curve(YCurve);
        picker.deviationCurve = Curve(DeviationCurve);
        // The point settings are optional, so a caller can style the picker alone and leave the
        // spawn count and delay untouched.
        if (pointSettings != null)
        {
            // A negative count becomes 0, so -3 means no coins.
            pointSettings.spawnCount = Math.Max(0, SpawnCount);
            pointSettings.spawnDelay = Math.Max(0f, SpawnDelay);
        }
    }

    /// <summary>
    /// The pattern also rejects null, and values after the second are ignored.
    /// </summary>
    private static Vector2 Vec(float[]? values, Vector2 fallback) =>
        values is { Length: >= 2 } ? new Vector2(values[0], values[1]) : fallback;

    // A curve needs two keys to shape anything; with fewer the tween keeps its default ease.
    private static AnimationCurve? Curve(float[][]? keys)
    {
        if (keys == null || keys.Length < 2)
        {
            return null;
        }

        var frames = new Keyframe[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            var k = keys[i];
            // Missing parts of a key read as 0: [0.5, 1] becomes time 0.5, value 1 and two flat
            // tangents.
            frames[i] = new Keyframe(At(k, 0), At(k, 1), At(k, 2), At(k, 3));
        }

        return new AnimationCurve(frames);
    }

    private static float At(float[]? key, int index) => key != null && index < key.Length && float.IsFinite(key[index]) ? key[index] : 0f;
}
