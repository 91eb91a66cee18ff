namespace Backtrack.Analytics.Sdk;

/// <summary>Outcome of the analytics SDK family's dependency check. Only <see cref="Available"/> (0) means ready.</summary>
public enum DependencyStatus
{
    Available = 0,

    /// <summary>Storage the SDK needs is missing and could not be created.</summary>
    UnavailableMissing = 1,

    /// <summary>The SDK may not write where it must.</summary>
    UnavailablePermission = 2,

    /// <summary>The check itself failed.</summary>
    UnavailableOther = 3,
}
