using Engine.Injection;

namespace QuorvexCommon.Common;

/// <summary>Per-frame events for plain objects that are not stepped by a container themselves.</summary>
public class FrameEventsBroadcaster : ITickable, ILateTickable, IFixedTickable, IDisposable
{
    public event Action? OnTick;

    public event Action? OnLateTick;

    public event Action? OnFixedTick;

    public event Action? OnDispose;

    public virtual void Tick() => OnTick?.Invoke();

    public virtual void LateTick() => OnLateTick?.Invoke();

    public virtual void FixedTick() => OnFixedTick?.Invoke();

    public virtual void Dispose()
    {
        OnDispose?.Invoke();
        GC.SuppressFinalize(this);
    }
}
