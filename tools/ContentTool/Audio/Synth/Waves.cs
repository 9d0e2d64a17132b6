namespace Kestrin.ContentTool;

/// <summary>Band-limited oscillator shapes of a phase in [0, 1) advancing <paramref name="step"/> per sample.</summary>
internal static class Waves
{
    public static double Sine(double phase) => Math.Sin(2 * Math.PI * phase);

    public static double Saw(double phase, double step) => 2 * phase - 1 - PolyBlep(phase, step);

    /// <summary>A pulse that is high for <paramref name="duty"/> of each period.</summary>
    public static double Pulse(double phase, double step, double duty = 0.5)
    {
        double value = phase < duty ? 1 : -1;
        return value + PolyBlep(phase, step) - PolyBlep((phase + 1 - duty) % 1, step);
    }

    public static double Triangle(double phase) => 1 - 4 * Math.Abs(phase - 0.5);

    // Smooths the jump of a saw or pulse over one sample each side, which removes most of the aliasing.
    private static double PolyBlep(double phase, double step)
    {
        if (phase < step)
        {
            double x = phase / step;
            return x + x - x * x - 1;
        }
        if (phase > 1 - step)
        {
            double x = (phase - 1) / step;
            return x * x + x + x + 1;
        }
        return 0;
    }
}

/// <summary>A phase that follows a changing frequency.</summary>
internal struct Phase
{
    public double Value;

    /// <summary>Advances by one sample at <paramref name="frequency"/> and returns the phase step taken.</summary>
    public double Advance(double frequency)
    {
        double step = frequency / Signal.Rate;
        Value += step;
        Value -= Math.Floor(Value);
        return step;
    }
}
