namespace ZovFramework.Runtime.Tests;

/// <summary>Tests that change process-wide state (the game clock, the component registry) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideState
{
    public const string Name = "Process-wide state";
}
