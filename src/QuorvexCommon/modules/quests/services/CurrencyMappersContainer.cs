/*
 * Picks the mapper that pays a reward from its currency id, for CurrencyContentMapper. Ids must
 * match a Currencies constant exactly, including case; a new currency needs its own mapper and a
 * new arm in the switch.
 */
using QuorvexCommon.UserProfile;

namespace QuorvexCommon.Quest.Scripts;

/// <summary>The mapper of each currency id.</summary>
public class CurrencyMappersContainer
{
    private readonly GoldCurrencyMapper gold;
    private readonly KeysCurrencyMapper keys;

    public CurrencyMappersContainer(GoldCurrencyMapper gold, KeysCurrencyMapper keys)
    {
        this.gold = gold;
        this.keys = keys;
    }

    /// <exception cref="InvalidOperationException">No mapper pays <paramref name="type"/>.</exception>
    public ICurrencyMapper Get(string type) => type switch
    {
        Currencies.COINS => gold,
        Currencies.KEYS => keys,
        _ => throw new InvalidOperationException("not found mapper from : " + type),
    };
}
