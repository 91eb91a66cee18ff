using Engine.Core;
using Engine.Injection;

namespace Backtrack.Game.Enemies;

/// <summary>Bullets switched off and kept for re-use; a bullet taken is switched on and then placed at the barrel.</summary>
public sealed class BulletPool : MemoryPool<Transform, BulletView>
{
    public const string ContainerName = "Bullets_Container";
    public const int InitialSize = 20;

    protected override void Reinitialize(Transform barrel, BulletView item) => item.ResetToStart(barrel);

}
