using System.Globalization;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// A tuning tool: for a chance that starts at a minimum and grows by a step after every failed try (up
/// to a maximum), computes how many tries it takes on average. Inputs and output are texts set and read
/// by the developer; the result also goes to the log.
/// </summary>
public sealed class ZovGrowChanceExpectationCalculater : Component
{
    public uint MaxCaculateTimes;

    public string SGrowRate = string.Empty;

    public string SMinRate = string.Empty;

    public string SMaxRate = string.Empty;

    public string SExpectation = string.Empty;

    private decimal GrowRate;
    private decimal MinRate;
    private decimal MaxRate;
    private decimal Expectation;

    /// <summary>Does nothing when an input is not a decimal number (invariant format).</summary>
    public void CalculateExpectation()
    {
        if (!TryRate(SGrowRate, out GrowRate) || !TryRate(SMinRate, out MinRate) || !TryRate(SMaxRate, out MaxRate))
        {
            return;
        }
        MaxRate = Math.Min(MaxRate, 1m);
        var chances = ZovListPool<decimal>.Spawn();
        var firstSuccess = ZovListPool<decimal>.Spawn();
        decimal fail = 1m;
        for (uint k = 1; k <= MaxCaculateTimes; k++)
        {
            if (k > 1)
            {
                fail *= 1m - chances[^1];
            }
            decimal chance = Math.Min(MinRate + GrowRate * (k - 1), MaxRate);
            chances.Add(chance);
            firstSuccess.Add(chance * fail);
            if (chance >= 1m)
            {
                break;
            }
        }
        Expectation = 0m;
        for (int i = 0; i < firstSuccess.Count; i++)
        {
            Expectation += (i + 1) * firstSuccess[i];
        }
        SExpectation = Expectation.ToString("G29", CultureInfo.InvariantCulture);
        World.Log.Info("Expected number of times:" + SExpectation);
        // No tries counted means no average to invert.
        World.Log.Info("Expected probability:" + (Expectation == 0m ? "0" : (1m / Expectation).ToString("G29", CultureInfo.InvariantCulture)));
        ZovListPool<decimal>.Despawn(chances);
        ZovListPool<decimal>.Despawn(firstSuccess);
    }

    private static bool TryRate(string text, out decimal rate) =>
        decimal.TryParse(text, NumberStyles.Number, CultureInfo.InvariantCulture, out rate);
}
