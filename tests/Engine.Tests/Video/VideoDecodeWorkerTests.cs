/*
 * Runs VideoDecodeWorker over a 20-frame video with HeldDecoder in place of the real JPEG decoder.
 * The decoder reads each picture's index from its colour, records it and returns one pixel
 * carrying that index, so a taken frame can be matched to its source. Tests ask for frames by a
 * serial that keeps counting across laps, and can block the decoder at one index to make a frame
 * late.
 */
namespace Engine.Tests.Video;

/// <summary>The decode thread against a decoder the test holds back, to show late frames are dropped, not waited for.</summary>
public sealed class VideoDecodeWorkerTests
{
    private static readonly byte[] s_video = TestVideo.Make(frames: 20, framesPerSecond: 10);

    private sealed class HeldDecoder
    {
        /// <summary>
        /// Once set it stays set, so a later decode of the held index passes straight through.
        /// </summary>
        private readonly ManualResetEventSlim _release = new(false);

        public List<int> Asked { get; } = new();

        public int HoldAt { get; init; } = -1;

        public ManualResetEventSlim Holding { get; } = new(false);

        public void Release() => _release.Set();

        public (int, int, byte[])? Decode(ReadOnlySpan<byte> picture, Func<int, byte[]> rent)
        {
            int index = TestVideo.FrameShown(ImageCodec.Decode(picture)!, 20);
            // The worker's thread adds to this list while the test's thread reads it, so both
            // sides take the lock.
            lock (Asked)
            {
                Asked.Add(index);
            }
            if (index == HoldAt)
            {
                // Signalled before blocking, so a test that waits on Holding knows the decode is
                // under way.
                Holding.Set();
                _release.Wait();
            }
            var rgba = rent(4);
            rgba[0] = (byte)index;
            return (1, 1, rgba);
        }
    }

    [Fact]
    public void A_slow_frame_is_not_waited_for_and_the_worker_skips_to_the_frame_that_is_due()
    {
        var decoder = new HeldDecoder { HoldAt = 1 };
        using var worker = new VideoDecodeWorker(() => s_video, decoder.Decode);
        worker.WaitUntilPrepared();
        Assert.Equal(0, worker.Take(0, long.MaxValue, wait: true)!.Serial);
        decoder.Holding.Wait();

        // the frame loop goes on while frame 1 is still being decoded
        Assert.Null(worker.Take(5, long.MaxValue, wait: false));
        decoder.Release();
        var due = worker.Take(5, long.MaxValue, wait: true);

        Assert.Equal((5L, (byte)5), (due!.Serial, due.Pixels[0]));
        lock (decoder.Asked)
        {
            // Frames 2 to 4 were overdue by the time frame 1 was released. Only the first three
            // requests are compared, as the worker may have read further ahead.
            Assert.Equal([0, 1, 5], decoder.Asked.Take(3));
            Assert.DoesNotContain(3, decoder.Asked);
        }
    }

    [Fact]
    public void Later_laps_of_a_looping_video_start_again_at_its_first_frame()
    {
        var decoder = new HeldDecoder();
        using var worker = new VideoDecodeWorker(() => s_video, decoder.Decode);

        // Serial 43 is two full laps of 20 plus 3, so it must carry picture 3 while keeping its
        // own serial.
        var frame = worker.Take(20 * 2 + 3, long.MaxValue, wait: true);

        Assert.Equal((43L, (byte)3), (frame!.Serial, frame.Pixels[0]));
    }

    [Fact]
    public void Nothing_past_the_end_of_a_clip_that_does_not_loop_is_decoded_or_waited_for()
    {
        var decoder = new HeldDecoder();
        using var worker = new VideoDecodeWorker(() => s_video, decoder.Decode);
        Assert.Equal(19, worker.Take(19, 20, wait: true)!.Serial);

        // The second argument is the serial at which the clip ends. Serial 20 is at that end, so
        // even a waiting call returns null instead of blocking.
        Assert.Null(worker.Take(20, 20, wait: true));
        lock (decoder.Asked)
        {
            Assert.Equal(19, decoder.Asked.Max());
        }
    }
}
