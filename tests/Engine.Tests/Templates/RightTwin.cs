namespace Engine.Tests.Templates.Right;

/// <summary>Shares its short name with another component type, so templates must name it in full.</summary>
public sealed class Twin : Component
{
}
