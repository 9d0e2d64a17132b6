/*
 * Runs the probe named by the first argument and returns its exit code; a wrong name or number of
 * arguments prints the usage and returns 2.
 */
using Kestrin.GameProbe;

return args switch
{
    ["buy-and-die", var folder, var shopId] => BuyAndDie.Run(folder, int.Parse(shopId, System.Globalization.CultureInfo.InvariantCulture)),
    ["buy-through-screens", var folder, var product] => BuyThroughScreens.Run(folder, BuyThroughScreens.ProductArgument(product)),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("Usage: Kestrin.GameProbe buy-and-die DATA_FOLDER SHOP_ID");
    Console.Error.WriteLine("       Kestrin.GameProbe buy-through-screens DATA_FOLDER pack|vip|theme|-");
    return 2;
}
