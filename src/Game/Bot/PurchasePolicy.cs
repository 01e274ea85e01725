namespace BarrelRush.Game.Bot;

/// <summary>How the bot spends its money on the board screen and in the shop.</summary>
public enum PurchasePolicy
{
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
        ["cheapest"] = PurchasePolicy.Cheapest,
        ["barrel"] = PurchasePolicy.BiggestBarrel,
        ["never"] = PurchasePolicy.Never,
    };

    public static string NameOf(PurchasePolicy policy) => ByName.First(p => p.Value == policy).Key;
}
