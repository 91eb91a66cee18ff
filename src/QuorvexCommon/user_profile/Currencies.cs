namespace QuorvexCommon.UserProfile;

/// <summary>Currency ids; currencies are ordinary entries of the inventory.</summary>
public static class Currencies
{
    public const string Coins = "coins";
    public const string Keys = "keys";
    public const string Reward = "reward";
}
