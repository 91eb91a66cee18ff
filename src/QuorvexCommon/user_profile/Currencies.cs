namespace QuorvexCommon.UserProfile;

/// <summary>Currency ids; currencies are ordinary entries of the inventory.</summary>
public static class Currencies
{
#pragma warning disable IDE1006 // the modules share these constant names
    public const string COINS = "coins";
    public const string KEYS = "keys";
    public const string REWARD = "reward";
#pragma warning restore IDE1006
}
