namespace BarrelRush.Game.Bot;

/// <summary>How the bot spends its money on the board screen and in the shop.</summary>
public enum PurchasePolicy
{
    /// <summary>
    /// Plays like a sensible player: on the board buys bags while they can be bought and placed, and on the start
    /// screen buys the cheapest upgrades, but keeps the price of the next bag back whenever bags have fallen
    /// behind the upgrades, so the board keeps growing and merging as the upgrades do.
    /// </summary>
    Balanced,

    /// <summary>Buys the cheapest affordable upgrade or bag, again and again while money lasts.</summary>
    Cheapest,

    /// <summary>Saves for the barrel: buys a barrel level whenever it can and nothing else.</summary>
    BiggestBarrel,

    /// <summary>Buys nothing, ever.</summary>
    Never,
}

/// <summary>The policies' names on the command line.</summary>
public static class PurchasePolicies
{
    public static readonly IReadOnlyDictionary<string, PurchasePolicy> ByName = new Dictionary<string, PurchasePolicy>(StringComparer.OrdinalIgnoreCase)
    {
        ["balanced"] = PurchasePolicy.Balanced,
        ["cheapest"] = PurchasePolicy.Cheapest,
        ["barrel"] = PurchasePolicy.BiggestBarrel,
        ["never"] = PurchasePolicy.Never,
    };

    public static string NameOf(PurchasePolicy policy) => ByName.First(p => p.Value == policy).Key;
}
