namespace QuorvexCommon.Save;

/// <summary>
/// A save that did not reach the disk, whole or in part. The files named keep what they held before; the next
/// save writes every object again.
/// </summary>
/// <param name="DiskFull">Whether the disk (or the player's quota on it) had no room left.</param>
/// <param name="Files">The save files that were not written, by name.</param>
/// <param name="Reason">The first failure, in one line.</param>
public sealed record SaveFailure(bool DiskFull, IReadOnlyList<string> Files, string Reason);
