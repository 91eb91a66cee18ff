namespace Backtrack.Game.Ghosts;

/// <summary>A ghost file read back: the replay it belongs to (that file's SHA-256), the level's hash and the track.</summary>
public sealed record RaceFileContent(byte[] ReplayDigest, ulong LevelHash, RaceTrack Track);
