using System.Globalization;

namespace Kestrin.LevelTool;

/// <summary>
/// How difficulty runs through the level list, ten levels at a time: each ten harder on average than the ten
/// before, with easier levels after hard ones inside it, the hardest level among the last thirty; and past the
/// first twenty levels no trivial board (an element's introduction aside) and most levels asking for a drag
/// that only makes room.
/// </summary>
internal sealed class DifficultyCurve
{
    public const int TenSize = 10;

    /// <summary>From this level on no board is trivial and most need a drag that only makes room.</summary>
    public const int WarmUpLevels = 20;

    /// <summary>Blocks to clear on a board past the warm-up that introduces no element.</summary>
    public const int LeastBlocks = 8;

    /// <summary>Breathers each ten needs: a level rated below the ten's mean right after one rated above it.</summary>
    public const int BreathersPerTen = 2;

    /// <summary>The share of levels past the warm-up that need a drag that only makes room.</summary>
    public const double RoomShare = 2.0 / 3;

    public sealed record Ten(int First, int Last, IReadOnlyList<double> Ratings)
    {
        public double Mean => Ratings.Average();
    }

    /// <summary>One level as the curve sees it: its board, its rating and the drags of its solution that only make room.</summary>
    public sealed record Entry(LevelDefinition Level, double Rating, int Repositions);

    private readonly IReadOnlyList<Entry> m_Reports;

    /// <param name="levels">the levels in play order</param>
    public DifficultyCurve(IReadOnlyList<Entry> levels)
    {
        m_Reports = levels;
        Tens = levels.Chunk(TenSize).Select(c => new Ten(c[0].Level.Id, c[^1].Level.Id, c.Select(r => r.Rating).ToList())).ToList();
    }

    public DifficultyCurve(IEnumerable<LevelReport> reports)
        : this(reports.Select(r => new Entry(r.Level, r.Rating, r.Result?.Repositions ?? 0)).ToList())
    {
    }

    public IReadOnlyList<Ten> Tens { get; }

    /// <summary>The rating of every level, each ten on a line with its mean and a bar of it.</summary>
    public void Print(TextWriter output)
    {
        output.WriteLine("difficulty curve: mean rating per ten, then the rating of each level");
        foreach (var ten in Tens)
        {
            string ratings = string.Join(" ", ten.Ratings.Select(r => r.ToString("0.0", CultureInfo.InvariantCulture).PadLeft(4)));
            string bar = new('#', (int)Math.Round(ten.Mean * 2));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {ten.First,3}-{ten.Last,-3} {ten.Mean,5:0.0}  {ratings}  {bar}"));
        }
    }

    public IEnumerable<string> Problems()
    {
        for (int i = 1; i < Tens.Count; i++)
        {
            if (Tens[i].Mean <= Tens[i - 1].Mean)
            {
                yield return Text($"levels {Tens[i].First}-{Tens[i].Last} rate {Tens[i].Mean:0.00} on average, not above the {Tens[i - 1].Mean:0.00} of the ten before");
            }
        }
        for (int t = 0; t < Tens.Count; t++)
        {
            int breathers = Breathers(t);
            if (Tens[t].Ratings.Count == TenSize && breathers < BreathersPerTen)
            {
                yield return $"levels {Tens[t].First}-{Tens[t].Last} have {breathers} easier levels right after harder ones, {BreathersPerTen} wanted";
            }
        }
        int hardest = Enumerable.Range(0, m_Reports.Count).MaxBy(i => m_Reports[i].Rating);
        if (m_Reports.Count > 3 * TenSize && hardest < m_Reports.Count - 3 * TenSize)
        {
            yield return Text($"the hardest level is {m_Reports[hardest].Level.Id} ({m_Reports[hardest].Rating:0.0}), not one of the last thirty");
        }
        var late = m_Reports.Where(r => r.Level.Id > WarmUpLevels).ToList();
        foreach (var report in late.Where(r => r.Level.Guide == GameElementType.None && BlocksToClear(r.Level) < LeastBlocks))
        {
            yield return $"level {report.Level.Id} has {BlocksToClear(report.Level)} blocks to clear: past level {WarmUpLevels} a board that introduces nothing has at least {LeastBlocks}";
        }
        int making = late.Count(r => r.Repositions > 0);
        if (late.Count > 0 && making < RoomShare * late.Count)
        {
            yield return $"{making} of the {late.Count} levels past level {WarmUpLevels} need a drag that only makes room; two thirds should";
        }
    }

    /// <summary>
    /// Levels of a ten rated below its mean right after one rated above the mean of its own ten (the first level
    /// of a ten follows the last of the ten before).
    /// </summary>
    public int Breathers(int ten)
    {
        int count = 0;
        for (int i = Math.Max(1, ten * TenSize); i < Math.Min(m_Reports.Count, (ten + 1) * TenSize); i++)
        {
            if (m_Reports[i].Rating < Tens[ten].Mean && m_Reports[i - 1].Rating > Tens[(i - 1) / TenSize].Mean)
            {
                count++;
            }
        }
        return count;
    }

    public static int BlocksToClear(LevelDefinition level) => level.Blocks.Count(b => BlockColorRules.CountsForWin(b.Color));

    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
