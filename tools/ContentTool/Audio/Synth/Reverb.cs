/*
 * Adds room echo to a signal in place. Each sample runs through eight combs side by side, whose
 * sum then passes the all-pass filters one after another, and the result is mixed onto the dry
 * sample.
 */
namespace Kestrin.ContentTool;

/// <summary>
/// A small room: parallel damped comb filters into series all-pass filters. A loop is sent through twice so
/// that the tail of its end rings on into its start.
/// </summary>
internal static class Reverb
{
    private static readonly int[] s_combs = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] s_allPasses = [556, 441, 341, 225];

    public static void Apply(Signal signal, double wet, double roomSize, bool loop)
    {
        var input = signal.Samples;
        int passes = loop ? 2 : 1;
        var combs = s_combs.Select(d => new float[d]).ToArray();
        var combState = new double[combs.Length];
        var combAt = new int[combs.Length];
        var allPasses = s_allPasses.Select(d => new float[d]).ToArray();
        var allPassAt = new int[allPasses.Length];
        const double damping = 0.25;
        // Feedback must stay below 1 or the echoes never die away: roomSize 0.5 gives 0.84 and 1
        // gives 0.98.
        double feedback = 0.7 + 0.28 * roomSize;
        var output = new float[input.Length];
        for (int pass = 0; pass < passes; pass++)
        {
            for (int i = 0; i < input.Length; i++)
            {
                double x = input[i] * 0.05;
                double sum = 0;
                for (int c = 0; c < combs.Length; c++)
                {
                    var line = combs[c];
                    // The slot is read before it is overwritten, so the value is exactly one
                    // buffer length old: 1116 samples are about 25 ms at 44100 Hz.
                    double delayed = line[combAt[c]];
                    combState[c] = delayed * (1 - damping) + combState[c] * damping;
                    line[combAt[c]] = (float)(x + combState[c] * feedback);
                    combAt[c] = (combAt[c] + 1) % line.Length;
                    sum += delayed;
                }
                for (int a = 0; a < allPasses.Length; a++)
                {
                    var line = allPasses[a];
                    double delayed = line[allPassAt[a]];
                    line[allPassAt[a]] = (float)(sum + delayed * 0.5);
                    allPassAt[a] = (allPassAt[a] + 1) % line.Length;
                    sum = delayed - sum;
                }
                // For a loop the first pass only fills the delay buffers, which the second pass
                // starts with.
                if (pass == passes - 1)
                {
                    output[i] = (float)(input[i] + sum * wet);
                }
            }
        }
        output.CopyTo(input, 0);
    }
}
