namespace Backtrack.Analytics.Sdk;

/// <summary>One typed event parameter of the analytics SDK family: a text, a 64-bit integer or a double.</summary>
public readonly record struct FirebaseParameter
{
    public FirebaseParameter(string name, string value)
    {
        Name = name;
        Kind = FirebaseParameterKind.String;
        StringValue = value;
    }

    public FirebaseParameter(string name, long value)
    {
        Name = name;
        Kind = FirebaseParameterKind.Long;
        LongValue = value;
    }

    public FirebaseParameter(string name, double value)
    {
        Name = name;
        Kind = FirebaseParameterKind.Double;
        DoubleValue = value;
    }

    public string Name { get; }

    public FirebaseParameterKind Kind { get; }

    public string? StringValue { get; }

    public long LongValue { get; }

    public double DoubleValue { get; }
}
