namespace Backtrack.Analytics.Sdk;

/// <summary>The value kinds the analytics SDK family accepts for an event parameter.</summary>
public enum FirebaseParameterKind
{
    String,
    Long,
    Double,
}
