namespace Kestrin.ContentTool;

/// <summary>A picture as a stack of layers painted bottom first; the same scene gives the still and every video frame.</summary>
internal sealed class Scene(IReadOnlyList<ILayer> layers)
{
    public Canvas Paint(int width, int height, float phase)
    {
        var canvas = new Canvas(width, height);
        foreach (var layer in layers)
        {
            layer.Paint(canvas, phase);
        }
        return canvas;
    }
}
