/*
 * Chooses a probe by the exact number and text of the arguments and returns its exit code, or 2
 * after printing the usage.
 */
using Kestrin.Probe;

return args switch
{
    ["save-loop", var folder, var dieStep, var dieAtSave] => SaveLoop.Run(folder, dieStep, int.Parse(dieAtSave, System.Globalization.CultureInfo.InvariantCulture)),
    ["open-audio"] => AudioOpen.Run(),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("Usage: Kestrin.Probe save-loop FOLDER STEP|- SAVE | open-audio");
    return 2;
}
