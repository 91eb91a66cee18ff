using Engine.Core;

namespace Engine.UI;

/// <summary>Clips the element's children (and hit-tests on them) to its rectangle.</summary>
public sealed class RectMask : Component
{
}
