namespace Engine;

/// <summary>Where one frame's picture lies in a video file and when it is on screen.</summary>
public readonly record struct VideoFrame(long Offset, int Length, TimeSpan Start, TimeSpan Duration);
