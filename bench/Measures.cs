namespace Kestrin.Bench;

/// <summary>How the bench sums up repeated measurements.</summary>
internal static class Measures
{
    /// <summary>The middle value (the upper one of the two middle values of an even count).</summary>
    public static double Median(IReadOnlyCollection<double> values) => values.Order().ElementAt(values.Count / 2);
}
