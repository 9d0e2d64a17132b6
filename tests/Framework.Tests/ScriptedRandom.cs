namespace ZovFramework.Runtime.Tests;

/// <summary>A generator that returns scripted draws and records the integer ranges asked for.</summary>
public sealed class ScriptedRandom : Random
{
    private readonly Queue<int> _ints = new();
    private readonly Queue<double> _doubles = new();

    public List<(int Min, int Max)> IntRanges { get; } = new();

    public ScriptedRandom Ints(params int[] draws)
    {
        foreach (int d in draws)
        {
            _ints.Enqueue(d);
        }
        return this;
    }

    public ScriptedRandom Doubles(params double[] draws)
    {
        foreach (double d in draws)
        {
            _doubles.Enqueue(d);
        }
        return this;
    }

    public override int Next(int minValue, int maxValue)
    {
        IntRanges.Add((minValue, maxValue));
        return _ints.Count > 0 ? _ints.Dequeue() : minValue;
    }

    public override double NextDouble() => _doubles.Count > 0 ? _doubles.Dequeue() : 0;
}

/// <summary>Tests that replace the process-wide generator run one after another.</summary>
[CollectionDefinition(Name)]
public sealed class SharedGeneratorCollection
{
    public const string Name = "shared generator";
}

/// <summary>Installs a generator for one test and puts the previous one back.</summary>
public sealed class GeneratorScope : IDisposable
{
    private readonly Random _previous = ZovMath.Generator;

    public GeneratorScope(Random generator) => ZovMath.Generator = generator;

    public void Dispose() => ZovMath.Generator = _previous;
}
