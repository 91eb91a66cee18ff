namespace Engine.Core;

/// <summary>Yielded by a coroutine: resume after this many seconds of real time.</summary>
public sealed record WaitForSecondsRealtime(float Seconds);
