namespace Kestrin.ContentTool;

/// <summary>
/// One layer of a scene. A layer is made once and painted many times, at any size and at any point
/// <c>phase</c> of a video's loop (0 to 1; a still is painted at 0): layers move only in whole cycles per loop.
/// </summary>
internal interface ILayer
{
    void Paint(Canvas canvas, float phase);
}
