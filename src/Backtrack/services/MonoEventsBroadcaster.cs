using Engine.Core;

namespace Backtrack.Services;

/// <summary>Relays the platform's focus and pause reports to plain objects. Lives on its own object across scenes.</summary>
public sealed class MonoEventsBroadcaster : Component
{
    public const string ResourcePath = "MonoEventsBroadcaster";

    public event Action<bool> ApplicationFocus = delegate { };

    public event Action<bool> ApplicationPause = delegate { };

    /// <summary>The template of the broadcaster's object, registered under <see cref="ResourcePath"/>.</summary>
    public static ObjectTemplate Template() => new(nameof(MonoEventsBroadcaster), go =>
    {
        go.AddComponent<PersistentSceneObject>();
        go.AddComponent<MonoEventsBroadcaster>();
    });

    protected override void OnApplicationFocus(bool hasFocus) => ApplicationFocus(hasFocus);

    protected override void OnApplicationPause(bool isPaused) => ApplicationPause(isPaused);
}
