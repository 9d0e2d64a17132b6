namespace Kestrin;

/// <summary>Identifies the game layer assembly (subsystems above the framework).</summary>
public static class GameLayer
{
    public const string Namespace = "Kestrin";
}
