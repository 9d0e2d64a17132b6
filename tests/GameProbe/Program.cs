using Kestrin.GameProbe;

return args switch
{
    ["buy-and-die", var folder, var shopId] => BuyAndDie.Run(folder, int.Parse(shopId, System.Globalization.CultureInfo.InvariantCulture)),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("Usage: Kestrin.GameProbe buy-and-die DATA_FOLDER SHOP_ID");
    return 2;
}
