using System.Numerics;

namespace Engine;

/// <summary>One vertex handed to the graphics device.</summary>
public record struct Vertex(Vector3 Position, Color Color, Vector2 Uv);
