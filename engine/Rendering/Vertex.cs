using System.Numerics;

namespace Engine;

/// <summary>
/// One vertex handed to the graphics device. <see cref="Uv1"/> and <see cref="Uv2"/> are the second and third
/// texture coordinates, for effects that carry more per vertex (an outlined glyph's texture box); a canvas
/// hands them on only when it has those channels (<see cref="Canvas.AdditionalShaderChannels"/>).
/// </summary>
public record struct Vertex(Vector3 Position, Color Color, Vector2 Uv, Vector2 Uv1 = default, Vector2 Uv2 = default);
