/*
 * Checks the pool that lends out lists and takes them back. Spawn and Despawn are called on the
 * plain class, while the idle count and Recycle belong to the generic class for one element type.
 * Idle lists are lent in last-in, first-out order, and a returned list is emptied but keeps its
 * capacity. The pools are static, so a list left idle by one test would still be there for the
 * next test with the same element type.
 */
using System.Runtime.CompilerServices;

namespace ZovFramework.Runtime.Tests;

// Each test borrows lists of its own element type so the process-wide pools do not meet across tests.
public class ZovListPoolTests
{
    private sealed class Payload;

    private readonly record struct OrderMark(int Value);

    private readonly record struct RecycleMark(int Value);

    private readonly record struct TwiceMark(int Value);

    private readonly record struct FirstKind(int Value);

    private readonly record struct SecondKind(int Value);

    [Fact]
    public void Spawn_on_an_empty_pool_makes_a_new_list_and_keeps_nothing_idle()
    {
        var list = ZovListPool.Spawn<Payload>();

        Assert.Empty(list);
        // Count covers idle lists, not lent ones, so it is 0 while this list is out.
        Assert.Equal(0, ZovListPool<Payload>.Count);
        ZovListPool.Despawn(list);
    }

    [Fact]
    public void The_last_returned_list_is_lent_first()
    {
        var a = new List<OrderMark>();
        var b = new List<OrderMark>();
        // a goes back first and b second, so b lies on top and is lent before a.
        ZovListPool.Despawn(a);
        ZovListPool.Despawn(b);

        Assert.Same(b, ZovListPool.Spawn<OrderMark>());
        Assert.Same(a, ZovListPool.Spawn<OrderMark>());
        Assert.Equal(0, ZovListPool<OrderMark>.Count);
    }

    [Fact]
    public void A_returned_list_comes_back_empty_with_its_capacity_and_holds_no_old_elements()
    {
        var list = ZovListPool.Spawn<object>();
        // The objects are made in a separate method so that no local of this test keeps the last
        // one alive during the collection below.
        var released = FillWithTemporaryObjects(list, 100);
        int capacity = list.Capacity;

        ZovListPool.Despawn(list);
        // The list itself is still held by the pool and by this test, so the tracked object can be
        // collected only if Despawn removed it from the list.
        GC.Collect();
        GC.WaitForPendingFinalizers();

        Assert.False(released.TryGetTarget(out _));
        var again = ZovListPool.Spawn<object>();
        Assert.Same(list, again);
        Assert.Empty(again);
        // Keeping the capacity is the gain of pooling: the next borrower can fill the list again
        // without it having to grow.
        Assert.Equal(capacity, again.Capacity);
        ZovListPool.Despawn(again);
    }

    [Fact]
    public void Recycle_drops_the_idle_lists()
    {
        var list = new List<RecycleMark>();
        ZovListPool.Despawn(list);

        ZovListPool<RecycleMark>.Recycle();

        Assert.Equal(0, ZovListPool<RecycleMark>.Count);
        // The idle list was dropped, so Spawn has to make a new one. The old one is still held by
        // this test, so the comparison is a sound one.
        Assert.NotSame(list, ZovListPool.Spawn<RecycleMark>());
    }

    [Fact]
    public void A_list_returned_twice_is_refused_so_it_is_never_lent_to_two_borrowers()
    {
        var list = new List<TwiceMark>();
        ZovListPool.Despawn(list);

        // The second return must throw and also leave the count at 1; a second entry would let two
        // later calls to Spawn hand out the same list.
        Assert.Throws<InvalidOperationException>(() => ZovListPool.Despawn(list));
        Assert.Equal(1, ZovListPool<TwiceMark>.Count);
    }

    [Fact]
    public void Pools_of_different_element_types_are_independent()
    {
        ZovListPool.Despawn(new List<FirstKind>());

        Assert.Equal(1, ZovListPool<FirstKind>.Count);
        Assert.Equal(0, ZovListPool<SecondKind>.Count);
    }

    /// <summary>
    /// Inlining could leave a reference to the last object in the caller's frame, which might keep
    /// it alive and make the collection check fail.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<object> FillWithTemporaryObjects(List<object> list, int count)
    {
        var last = new object();
        // Starts at 1 because the tracked object is added after the loop: 99 temporary objects and
        // that one make up the 100.
        for (int i = 1; i < count; i++)
        {
            list.Add(new object());
        }
        list.Add(last);
        return new WeakReference<object>(last);
    }
}
