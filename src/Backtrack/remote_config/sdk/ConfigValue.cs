using System.Globalization;

namespace Backtrack.RemoteConfig.Sdk;

/// <summary>One remote value as the server sent it (text), readable as the field types need.</summary>
public readonly struct ConfigValue
{
    public const string NotABooleanFormat = "ConfigValue '{0}' is not a boolean value";

    private static readonly string[] TrueTexts = { "1", "true", "t", "yes", "y", "on" };
    private static readonly string[] FalseTexts = { "0", "false", "f", "no", "n", "off", string.Empty };

    private readonly string? text;

    public ConfigValue(string? text)
    {
        this.text = text;
    }

    public string StringValue => text ?? string.Empty;

    /// <summary>Throws <see cref="FormatException"/> or <see cref="OverflowException"/> for text that is not a 64-bit integer.</summary>
    public long LongValue => long.Parse(StringValue, NumberStyles.Integer, CultureInfo.InvariantCulture);

    /// <summary>Throws <see cref="FormatException"/> for text that is not a number.</summary>
    public double DoubleValue => double.Parse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>
    /// True for "1", "true", "t", "yes", "y", "on"; false for "0", "false", "f", "no", "n", "off" and empty text
    /// (letter case ignored, the whole text compared); anything else is a <see cref="FormatException"/>.
    /// </summary>
    public bool BooleanValue
    {
        get
        {
            var value = StringValue;
            if (IsOneOf(value, TrueTexts))
            {
                return true;
            }

            if (IsOneOf(value, FalseTexts))
            {
                return false;
            }

            throw new FormatException(string.Format(CultureInfo.InvariantCulture, NotABooleanFormat, value));
        }
    }

    private static bool IsOneOf(string value, string[] texts)
    {
        foreach (var candidate in texts)
        {
            if (string.Equals(value, candidate, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }
}
