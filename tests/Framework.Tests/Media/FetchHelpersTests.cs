/*
 * Covers the small helpers that media loading relies on: colour text, conversions between status
 * enums, the id counter, guarded listener calls and weakly held listeners. No server or cache is
 * involved. The weak listener test forces a garbage collection, so it depends on which references
 * to its objects are still live at that moment.
 */
using System.Runtime.CompilerServices;
using Engine;

namespace ZovFramework.Runtime.Tests;

public sealed class FetchHelpersTests
{
    /// <summary>
    /// The # is optional and outer blanks are ignored. Short forms double each digit, so #abc is AA
    /// BB CC with alpha 255, and the fourth digit of #1234 gives alpha 0x44.
    /// </summary>
    public static TheoryData<string, byte, byte, byte, byte> Colours => new()
    {
        { "#FF0000", 255, 0, 0, 255 },
        { "00ff00", 0, 255, 0, 255 },
        { "#0000FF80", 0, 0, 255, 128 },
        { " #abc ", 0xAA, 0xBB, 0xCC, 255 },
        { "#1234", 0x11, 0x22, 0x33, 0x44 },
    };

    [Theory]
    [MemberData(nameof(Colours))]
    public void HexadecimalTextBecomesAColourAndBack(string text, byte r, byte g, byte b, byte a)
    {
        var color = text.ToColor();

        Assert.Equal((r, g, b, a), color.ToBytes());
        // Output has the long upper-case form whatever the input was: " #abc " comes back as
        // #AABBCCFF.
        Assert.Equal($"#{r:X2}{g:X2}{b:X2}{a:X2}", color.ToHex());
        Assert.Equal($"#{r:X2}{g:X2}{b:X2}", color.ToHex(withAlpha: false));
    }

    /// <summary>
    /// Length alone is not enough: "red" has three characters and "#12 456" six after the #, both
    /// accepted lengths, so each character must be checked too.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("#12345")]
    [InlineData("red")]
    [InlineData("#GG0000")]
    [InlineData("#12 456")]
    public void TextThatIsNoHexadecimalColourIsAFormatError(string text)
    {
        var error = Assert.Throws<FormatException>(() => text.ToColor());
        Assert.Contains($"'{text}'", error.Message);
    }

    /// <summary>
    /// Disposed answers false to all three questions, so "not in progress" must not be read as
    /// "completed". Failed and cancelled count as completed but not as loaded.
    /// </summary>
    [Theory]
    [InlineData(FutureStatus.Initialized, false, false, true, null, null)]
    [InlineData(FutureStatus.LoadedFromMemoryCache, true, true, false, null, null)]
    [InlineData(FutureStatus.LoadingFromDiskCache, false, false, true, FutureLoadingFrom.DiskCache, PlaceholderTrigger.LoadingFromDiskCache)]
    [InlineData(FutureStatus.LoadedFromDiskCache, true, true, false, null, null)]
    [InlineData(FutureStatus.LoadingFromSource, false, false, true, FutureLoadingFrom.Source, PlaceholderTrigger.LoadingFromSource)]
    [InlineData(FutureStatus.LoadedFromSource, true, true, false, null, null)]
    [InlineData(FutureStatus.FailedToLoad, false, true, false, null, PlaceholderTrigger.FailedToLoad)]
    [InlineData(FutureStatus.Canceled, false, true, false, null, PlaceholderTrigger.Canceled)]
    [InlineData(FutureStatus.Disposed, false, false, false, null, null)]
    public void EachStatusSaysWhetherItIsLoadedCompletedOrInProgressAndWhatItReached(
        FutureStatus status, bool loaded, bool completed, bool inProgress, FutureLoadingFrom? loadingFrom, PlaceholderTrigger? trigger)
    {
        Assert.Equal((loaded, completed, inProgress), (status.IsLoaded(), status.IsCompleted(), status.IsInProgress()));
        Assert.Equal((loadingFrom, trigger), (status.ToFutureLoadingFrom(), status.ToPlaceholderTrigger()));
    }

    [Fact]
    public void PlacesTurnIntoTheStatusesAndTriggersOfTheSameNumber()
    {
        foreach (var place in Enum.GetValues<FutureLoadedFrom>())
        {
            // These enums are converted by number, so their members can only be renumbered
            // together.
            Assert.Equal((int)place, (int)place.ToFutureStatus());
        }
        foreach (var place in Enum.GetValues<FutureLoadingFrom>())
        {
            Assert.Equal(((int)place, (int)place), ((int)place.ToFutureStatus(), (int)place.ToPlaceholderTrigger()));
            Assert.Equal(place, place.ToFutureStatus().ToFutureLoadingFrom());
        }
        // 3 is no member of this enum and must be refused, not passed on as whichever status has
        // that number.
        Assert.Throws<ArgumentOutOfRangeException>(() => ((FutureLoadingFrom)3).ToFutureStatus());
    }

    [Fact]
    public void FutureIdsAreConsecutiveFromZeroWhicheverThreadAsks()
    {
        var metadata = new FutureMetadata();
        var ids = new uint[2000];

        // Each index writes its own slot, so the array needs no lock. An id handed out twice would
        // show as a duplicate and a gap once sorted.
        Parallel.For(0, ids.Length, i => ids[i] = metadata.NextId());

        Assert.Equal(Enumerable.Range(0, ids.Length).Select(i => (uint)i), ids.Order());
    }

    [Fact]
    public void AThrowingListenerIsLoggedAndTheCallerGoesOn()
    {
        var log = new EngineLog { Writer = null };
        var lines = new List<(string Message, LogType Type)>();
        log.MessageReceived += (message, _, type) => lines.Add((message, type));

        Safe.Call(() => throw new InvalidOperationException("listener broke"), log);
        // A null listener is skipped silently; the single expected line comes from the throwing
        // one.
        Safe.Call(null, log);

        Assert.Equal([("InvalidOperationException: listener broke", LogType.Exception)], lines);
    }

    [Fact]
    public void AWeakListenerWhoseObjectIsGoneIsDroppedTheOthersAreCalledInOrder()
    {
        var calls = new List<string>();
        var action = new WeakAction();
        var kept = new Counter(calls, "kept");
        action.Add(kept.Hit);
        AddUnreachable(action, calls);
        action.Add(static () => StaticCalls++);
        action.Add(kept.Hit);
        // The counter is static and outlives the test, so only its increase is compared.
        int staticBefore = StaticCalls;

        GC.Collect();
        GC.WaitForPendingFinalizers();
        action.Invoke();
        Assert.True(action.Remove(kept.Hit));
        action.Invoke();

        // The first Invoke hits kept twice, Remove takes out just one of its two registrations,
        // and the second Invoke adds one more: three in all, with "collected" absent.
        Assert.Equal(["kept", "kept", "kept"], calls);
        Assert.Equal(staticBefore + 2, StaticCalls);
        Assert.False(action.Remove(new Counter(calls, "never added").Hit));
        // Without this the runtime may treat kept as dead after its last use and collect it before
        // the second Invoke.
        GC.KeepAlive(kept);
    }

    private static int StaticCalls { get; set; }

    /// <summary>
    /// If this were inlined, the caller's frame could keep the new Counter reachable and the
    /// collection would not remove it.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void AddUnreachable(WeakAction action, List<string> calls) => action.Add(new Counter(calls, "collected").Hit);

    private sealed class Counter(List<string> calls, string name)
    {
        public void Hit() => calls.Add(name);
    }
}
