namespace Kestrin.UiPreviewTool;

/// <summary>A built preview screen: what to do once it has laid itself out, and whether it is ready for its picture.</summary>
public sealed record PreviewPage(Action AfterLayout, Func<bool> ReadyToCapture)
{
    public PreviewPage(Action afterLayout) : this(afterLayout, static () => true)
    {
    }
}
