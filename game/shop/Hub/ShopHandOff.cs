namespace Kestrin;

/// <summary>What the shop takes over from the shell: the store's price list, and its own start once the tables are loaded.</summary>
public static class ShopHandOff
{
    /// <summary>Takes the shop's steps; installing again (a new scene in the same process) adds nothing twice.</summary>
    public static void Install(ShellHandOff handOff)
    {
        handOff.InitDataConfig -= JoinPlayerServices;
        handOff.InitDataConfig += JoinPlayerServices;
        handOff.InitShop = StartShop;
        handOff.AddPayData = static (appId, data) => ShopServices.Current.Shop.AddPayData(appId, data);
    }

    // Made early so the red dots and pop-up rules find the shop's answers.
    private static void JoinPlayerServices() => _ = ShopServices.Current;

    private static void StartShop() => ShopServices.Current.StartAll();
}
