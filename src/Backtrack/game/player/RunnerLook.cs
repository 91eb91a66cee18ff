using Engine.Injection;
using Engine.Platform;
using Engine.Rendering;
using Engine.Resources;
using QuorvexCommon.Shop.Data;
using QuorvexCommon.UserProfile;

namespace Backtrack.Game.Player;

/// <summary>
/// Dresses the runner in the looks equipped in the user profile: the body's colour ("skin") and the trail's
/// ("trail"), each item's colour being its icon in the looks catalogue. Follows the profile, so a look equipped
/// in the shop shows on the runner at once; an unknown item or colour leaves the runner's own colour.
/// </summary>
public sealed class RunnerLook : IInitializable, IDisposable
{
    public const string CataloguePath = "Shop/RunnerLooks";
    public const string SkinCategory = "skin";
    public const string TrailCategory = "trail";

    private readonly PlayerView player;
    private readonly ILog log;
    private readonly IResourceProvider? resources;
    private readonly BaseUserProfileModel? profile;
    private readonly List<MeshRenderer> body = new();
    private readonly Action<UserData> onData;
    private ShopConfiguration catalogue = new();
    private Color ownBody;
    private Color ownTrail;

    public RunnerLook(PlayerView player, ILog log, IResourceProvider? resources = null, BaseUserProfileModel? profile = null)
    {
        this.player = player;
        this.log = log;
        this.resources = resources;
        this.profile = profile;
        onData = _ => Apply();
    }

    /// <summary>The body's colour now.</summary>
    public Color BodyColor => body.Count > 0 ? body[0].Material.Color : ownBody;

    /// <summary>The trail's colour now.</summary>
    public Color TrailColor => player.LinerRenderer?.LineRenderer?.Color ?? ownTrail;

    public void Initialize()
    {
        catalogue = Load(resources, log);

        // The body's parts are those built in the pelvis's colour (the limbs have their own).
        var renderers = new List<MeshRenderer>();
        player.GameObject.GetComponentsInChildren(renderers, includeInactive: true);
        var pelvis = renderers.Find(r => r.GameObject.Name == HumanoidBones.Pelvis + ".Mesh");
        ownBody = pelvis?.Material.Color ?? Color.White;
        foreach (var renderer in renderers)
        {
            if (pelvis != null && renderer.Material.Color == ownBody)
            {
                body.Add(renderer);
            }
        }

        ownTrail = player.LinerRenderer?.LineRenderer?.Color ?? Color.White;
        Apply();
        if (profile != null)
        {
            profile.OnDataUpdated += onData;
        }
    }

    public void Dispose()
    {
        if (profile != null)
        {
            profile.OnDataUpdated -= onData;
        }
    }

    /// <summary>Puts the equipped looks on the runner.</summary>
    public void Apply()
    {
        var skin = ColorOf(catalogue, SkinCategory, profile?.GetEquippedItemId(SkinCategory)) ?? ownBody;
        foreach (var renderer in body)
        {
            renderer.Material.Color = skin;
        }

        if (player.LinerRenderer?.LineRenderer is { } line)
        {
            // The trail keeps its own translucency.
            var trail = ColorOf(catalogue, TrailCategory, profile?.GetEquippedItemId(TrailCategory)) ?? ownTrail;
            line.Color = trail with { A = ownTrail.A };
        }
    }

    /// <summary>The colour of item <paramref name="inventoryId"/> of a category, or null when it has none.</summary>
    public static Color? ColorOf(ShopConfiguration catalogue, string category, string? inventoryId)
    {
        if (inventoryId == null || catalogue.Inventories == null)
        {
            return null;
        }

        foreach (var inventory in catalogue.Inventories)
        {
            if (inventory?.CategoryId != category || inventory.Inventory == null)
            {
                continue;
            }

            foreach (var item in inventory.Inventory)
            {
                if (item?.InventoryId == inventoryId && Color.TryParseHex(item.Icon, out var color))
                {
                    return color;
                }
            }
        }

        return null;
    }

    /// <summary>The looks catalogue, or an empty one with a warning when it is missing or broken.</summary>
    public static ShopConfiguration Load(IResourceProvider? resources, ILog log)
    {
        if (resources == null)
        {
            return new ShopConfiguration();
        }

        try
        {
            return ((ShopConfiguration)resources.Load(typeof(ShopConfiguration), CataloguePath)).Checked(log);
        }
        catch (ResourceException e)
        {
            log.Warning("Runner looks unusable, the runner keeps his own colours: " + e.Message);
            return new ShopConfiguration();
        }
    }
}
