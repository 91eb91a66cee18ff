using Engine.Core;

namespace Engine.UI;

/// <summary>Fades a whole subtree: its alpha multiplies every graphic under it; it can also stop the subtree taking the pointer.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;

    public bool BlocksRaycasts { get; set; } = true;
}
