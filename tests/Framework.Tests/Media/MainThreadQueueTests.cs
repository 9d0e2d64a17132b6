/*
 * Checks how MainThreadQueue brings results of background work back to the thread that calls
 * RunPending. Decode and Resume each await the queue and note what came back in _seen, which needs
 * no lock as long as those continuations run inside RunPending. The tests differ in WaitForWorkers
 * and in whether the work is waited for, which together decide if RunPending blocks.
 */
namespace ZovFramework.Runtime.Tests;

public sealed class MainThreadQueueTests
{
    private readonly MainThreadQueue _queue = new();
    private readonly List<string> _seen = new();

    // code after each await must run on the thread that runs the queue
    private async Task Decode(Func<string> work)
    {
        try
        {
            string result = await _queue.OnWorker(work);
            _seen.Add($"{result} on {(Environment.CurrentManagedThreadId == _mainThread ? "main" : "worker")}");
        }
        catch (InvalidDataException e)
        {
            _seen.Add("failed: " + e.Message);
        }
    }

    /// <summary>
    /// Taken while the test object is built, for Decode to compare with the thread it resumes on.
    /// </summary>
    private readonly int _mainThread = Environment.CurrentManagedThreadId;

    [Fact]
    public void SteppedRunsWaitForWorkThatIsDueAndResumeOnTheMainThread()
    {
        _queue.WaitForWorkers = true;
        int workerThread = 0;
        _ = Decode(() =>
        {
            workerThread = Environment.CurrentManagedThreadId;
            // Keeps the worker busy past the start of RunPending, so the result can be there
            // afterwards only if that call waited.
            Thread.Sleep(50);
            return "picture";
        });
        _ = Decode(() => throw new InvalidDataException("not a picture"));

        _queue.RunPending();

        // Sorted because the two workers may finish in either order; "failed" comes before
        // "picture".
        Assert.Equal(["failed: not a picture", "picture on main"], _seen.Order());
        Assert.NotEqual(_mainThread, workerThread);
    }

    [Fact]
    public void AWindowNeverHoldsAFrameForAWorker()
    {
        // The worker stays blocked until gate.Set below, so a RunPending that waited for it would
        // hang here.
        using var gate = new ManualResetEventSlim();
        _ = Decode(() =>
        {
            gate.Wait();
            return "picture";
        });

        _queue.RunPending();
        Assert.Empty(_seen);

        gate.Set();
        // SpinUntil evaluates its condition on the calling thread, so the queue is still run by
        // the main thread.
        SpinWait.SpinUntil(() =>
        {
            _queue.RunPending();
            return _seen.Count > 0;
        }, TimeSpan.FromSeconds(60));
        Assert.Equal(["picture on main"], _seen);
    }

    [Fact]
    public void WorkNobodyWaitsForIsNotWaitedFor()
    {
        _queue.WaitForWorkers = true;
        // Stays incomplete until SetResult. With waited: false the first RunPending has to return
        // although WaitForWorkers is on.
        var network = new TaskCompletionSource<string>();
        _ = Resume(network.Task);

        _queue.RunPending();
        Assert.Empty(_seen);

        network.SetResult("reply");
        SpinWait.SpinUntil(() =>
        {
            _queue.RunPending();
            return _seen.Count > 0;
        }, TimeSpan.FromSeconds(60));
        Assert.Equal(["reply"], _seen);
    }

    private async Task Resume(Task<string> download) => _seen.Add(await _queue.Resume(download, waited: false));
}
