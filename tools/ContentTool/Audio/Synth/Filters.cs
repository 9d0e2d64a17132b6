namespace Kestrin.ContentTool;

/// <summary>
/// A state-variable filter (two-pole) whose cutoff may change every sample: low, band and high pass outputs
/// of the same state.
/// </summary>
internal struct StateVariableFilter(double resonance)
{
    private double _low;
    private double _band;
    private readonly double _damping = 1 / Math.Max(0.5, resonance);

    public double Low { get; private set; }

    public double Band { get; private set; }

    public double High { get; private set; }

    public void Process(double input, double cutoff)
    {
        double f = 2 * Math.Sin(Math.PI * Math.Clamp(cutoff, 20, Signal.Rate / 6.0) / Signal.Rate);
        // two passes per sample keep the filter stable at high cutoffs
        for (int pass = 0; pass < 2; pass++)
        {
            _low += f * _band;
            double high = input - _low - _damping * _band;
            _band += f * high;
            High = high;
        }
        Low = _low;
        Band = _band;
    }
}

/// <summary>A one-pole low pass: soft, cheap smoothing.</summary>
internal struct OnePole
{
    private double _state;

    public double Low(double input, double cutoff)
    {
        double a = 1 - Math.Exp(-2 * Math.PI * cutoff / Signal.Rate);
        _state += a * (input - _state);
        return _state;
    }
}
