namespace Engine.Core;

/// <summary>Yielded by a coroutine: resume after this many seconds of scaled engine time.</summary>
public sealed record WaitForSeconds(float Seconds);
