namespace Backtrack.Game.Rewind.Demo;

/// <summary>Where one demo enemy stands; every enemy faces back down the track.</summary>
public sealed class RewindDemoEnemy
{
    public float X;

    public float Z = 20f;
}
