namespace Engine;

/// <summary>
/// How work on other threads keeps up with the frame loop. In a window a frame never waits for a worker and
/// texture uploads are spread over frames; stepped runs (headless, tests) wait for work that is due and upload
/// at once, so every run sees the same frames.
/// </summary>
public sealed record WorkerPacing(bool WaitForWorkers);
