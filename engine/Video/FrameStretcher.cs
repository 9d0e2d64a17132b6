using System.Numerics;

namespace Engine;

/// <summary>
/// Stretches an RGBA picture (rows from the top) over a picture of another size the way the GPU samples a
/// texture drawn over a whole render target: bilinear, edges clamped, texel centres on half pixels. The rows
/// come out from the bottom, as render targets keep them, so the result can be sent into a target as it is.
/// Keeps its scratch row and column tables between frames; one stretcher serves one thread.
/// </summary>
public sealed class FrameStretcher
{
    // weights in 256ths, as filtering hardware keeps them
    private const int One = 256;

    private int[] _columns = [];
    private int[] _columnWeights = [];
    private ushort[] _row = [];
    private int _sourceWidth = -1, _targetWidth = -1;

    /// <summary>Fills <paramref name="target"/> (<paramref name="targetWidth"/> × <paramref name="targetHeight"/>, rows from the bottom).</summary>
    public void Stretch(ReadOnlySpan<byte> source, int sourceWidth, int sourceHeight, Span<byte> target, int targetWidth, int targetHeight)
    {
        if (source.Length != sourceWidth * sourceHeight * 4 || target.Length != targetWidth * targetHeight * 4)
        {
            throw new ArgumentException("The pictures do not match their sizes.");
        }
        PrepareColumns(sourceWidth, targetWidth);
        int sourceStride = sourceWidth * 4, targetStride = targetWidth * 4;
        var row = _row.AsSpan(0, sourceStride);
        for (int y = 0; y < targetHeight; y++)
        {
            var (top, bottom, weight) = Sample(y, sourceHeight, targetHeight);
            BlendRows(source.Slice(top * sourceStride, sourceStride), source.Slice(bottom * sourceStride, sourceStride), weight, row);
            BlendColumns(row, target.Slice((targetHeight - 1 - y) * targetStride, targetStride));
        }
    }

    /// <summary>The two source texels around target pixel <paramref name="index"/>'s centre, and the second one's weight.</summary>
    private static (int First, int Second, int Weight) Sample(int index, int sourceSize, int targetSize)
    {
        double at = (index + 0.5) * sourceSize / targetSize - 0.5;
        double floor = Math.Floor(at);
        int weight = (int)Math.Round((at - floor) * One);
        int first = (int)floor;
        if (weight == One)
        {
            (first, weight) = (first + 1, 0);
        }
        return (Math.Clamp(first, 0, sourceSize - 1), Math.Clamp(first + 1, 0, sourceSize - 1), weight);
    }

    private void PrepareColumns(int sourceWidth, int targetWidth)
    {
        if (sourceWidth == _sourceWidth && targetWidth == _targetWidth)
        {
            return;
        }
        _columns = new int[targetWidth * 2];
        _columnWeights = new int[targetWidth];
        for (int x = 0; x < targetWidth; x++)
        {
            var (left, right, weight) = Sample(x, sourceWidth, targetWidth);
            _columns[x * 2] = left * 4;
            _columns[x * 2 + 1] = right * 4;
            _columnWeights[x] = weight;
        }
        // widened rows, a little longer so the vector loop may run past the end
        _row = new ushort[sourceWidth * 4 + Vector<ushort>.Count * 2];
        (_sourceWidth, _targetWidth) = (sourceWidth, targetWidth);
    }

    /// <summary>The row between two source rows, in 256ths of a channel value.</summary>
    private static void BlendRows(ReadOnlySpan<byte> top, ReadOnlySpan<byte> bottom, int weight, Span<ushort> into)
    {
        var topWeight = new Vector<ushort>((ushort)(One - weight));
        var bottomWeight = new Vector<ushort>((ushort)weight);
        int i = 0;
        for (; i <= top.Length - Vector<byte>.Count; i += Vector<byte>.Count)
        {
            Vector.Widen(new Vector<byte>(top[i..]), out var topLow, out var topHigh);
            Vector.Widen(new Vector<byte>(bottom[i..]), out var bottomLow, out var bottomHigh);
            (topLow * topWeight + bottomLow * bottomWeight).CopyTo(into[i..]);
            (topHigh * topWeight + bottomHigh * bottomWeight).CopyTo(into[(i + Vector<ushort>.Count)..]);
        }
        for (; i < top.Length; i++)
        {
            into[i] = (ushort)(top[i] * (One - weight) + bottom[i] * weight);
        }
    }

    private unsafe void BlendColumns(ReadOnlySpan<ushort> row, Span<byte> into)
    {
        fixed (ushort* channels = row)
        fixed (byte* target = into)
        fixed (int* columns = _columns)
        fixed (int* weights = _columnWeights)
        {
            byte* to = target;
            for (int x = 0; x < _targetWidth; x++, to += 4)
            {
                ushort* left = channels + columns[x * 2], right = channels + columns[x * 2 + 1];
                int rightWeight = weights[x], leftWeight = One - rightWeight;
                to[0] = (byte)((left[0] * leftWeight + right[0] * rightWeight + One * One / 2) >> 16);
                to[1] = (byte)((left[1] * leftWeight + right[1] * rightWeight + One * One / 2) >> 16);
                to[2] = (byte)((left[2] * leftWeight + right[2] * rightWeight + One * One / 2) >> 16);
                to[3] = (byte)((left[3] * leftWeight + right[3] * rightWeight + One * One / 2) >> 16);
            }
        }
    }
}
