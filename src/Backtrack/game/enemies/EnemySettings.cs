namespace Backtrack.Game.Enemies;

/// <summary>Authored look of an enemy and of its shot.</summary>
public sealed class EnemySettings
{
    public const string ResourcePath = "Enemies/EnemySettings";

    public string BodyColor = "#5A4E8C";

    public string HeadColor = "#E8C4A0";

    public string GunColor = "#262630";

    /// <summary>How far the right arm kicks up when it fires, degrees.</summary>
    public float RecoilDegrees = 28f;

    /// <summary>Length of the "Shoot" clip, seconds.</summary>
    public float ShootClipLength = 0.35f;

    /// <summary>Radius of the solid capsule the player's rays detect, metres.</summary>
    public float BodyRadius = 0.35f;

    /// <summary>Height of that capsule, standing on the ground, metres.</summary>
    public float BodyHeight = 1.8f;

    /// <summary>Most the head turns from the body towards the runner, degrees.</summary>
    public float HeadTurnDegrees = 70f;

    /// <summary>The flash at the muzzle on each shot, #RRGGBBAA.</summary>
    public string MuzzleFlashColor = "#FFE27AE0";

    public float MuzzleFlashSize = 0.7f;

    /// <summary>How long the flash shows, seconds.</summary>
    public float MuzzleFlashTime = 0.09f;

    public EnemyRoleLook Gunner = new();

    public EnemyRoleLook Blocker = new() { BodyColor = "#A82E3A", HatColor = "#3A1E24", Bulk = 1.3f, Hat = "helmet" };

    public EnemyRoleLook Crossfire = new() { BodyColor = "#1E8C82", HatColor = "#F2D24A", Hat = "crest" };

    public EnemyRoleLook Guard = new() { BodyColor = "#5E5A66", HatColor = "#2E2C33", Hat = "none" };

    public EnemyRoleLook LookOf(EnemyRole role) => role switch
    {
        EnemyRole.Guard => Guard ?? new EnemyRoleLook(),
        EnemyRole.Blocker => Blocker ?? new EnemyRoleLook(),
        EnemyRole.Crossfire => Crossfire ?? new EnemyRoleLook(),
        _ => Gunner ?? new EnemyRoleLook { BodyColor = BodyColor, HeadColor = HeadColor },
    };
}
