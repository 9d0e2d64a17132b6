namespace Engine;

/// <summary>
/// How video keeps up with the frame loop. In a window late frames are dropped so a slow decode never holds
/// a frame; stepped runs (headless, tests) wait for each due frame so every run shows the same frames.
/// </summary>
public sealed record VideoPacing(bool DropLateFrames);
