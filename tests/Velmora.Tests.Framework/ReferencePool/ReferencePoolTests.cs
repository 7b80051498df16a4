/*
 * Exercises the static reference pool: the order of reuse, the null and strict checks, the
 * counters kept per class, and acquire and release from several threads. The pool is process-wide
 * state, so the constructor and Dispose both call ProcessState.ResetAll, and a test can then
 * expect a single info entry, the one for its own class. The tests drive the pool with the nested
 * Item, whose Value shows that Clear ran and whose InUse flag shows that two holders met.
 * AbstractItem exists to be refused by the strict check.
 */
using Velmora.Framework;

namespace Velmora.Tests.Framework.ReferencePool;

public sealed class ReferencePoolTests : IDisposable
{
    public ReferencePoolTests() => ProcessState.ResetAll();

    public void Dispose() => ProcessState.ResetAll();

    [Fact]
    public void A_released_object_is_cleared_and_handed_out_again_oldest_release_first()
    {
        var a = Velmora.Framework.ReferencePool.Acquire<Item>();
        var b = Velmora.Framework.ReferencePool.Acquire<Item>();
        a.Value = 1;
        b.Value = 2;

        // b goes back first although it was acquired second, so getting b first below proves a
        // queue; a stack would hand out a.
        Velmora.Framework.ReferencePool.Release(b);
        Velmora.Framework.ReferencePool.Release(a);

        Assert.Equal((0, 0), (a.Value, b.Value));
        Assert.Same(b, Velmora.Framework.ReferencePool.Acquire<Item>());
        Assert.Same(a, Velmora.Framework.ReferencePool.Acquire<Item>());
        var info = Assert.Single(Velmora.Framework.ReferencePool.GetAllReferencePoolInfos());
        // Four acquires less two releases leave two in use. The last two acquires reused the first
        // two objects, so only two were ever made, none lies unused and none was removed.
        Assert.Equal(new ReferencePoolInfo(typeof(Item), 0, 2, 4, 2, 2, 0), info);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Releasing_null_fails_with_or_without_the_strict_check(bool strict)
    {
        // Null is refused with the same message under both settings, so that check does not depend
        // on the strict flag.
        Velmora.Framework.ReferencePool.EnableStrictCheck = strict;

        var ex = Assert.Throws<VelmoraFrameworkException>(() => Velmora.Framework.ReferencePool.Release(null!));

        Assert.Equal("Reference is invalid.", ex.Message);
    }

    [Fact]
    public void With_the_strict_check_a_second_release_fails_and_the_object_is_kept_once()
    {
        Velmora.Framework.ReferencePool.EnableStrictCheck = true;
        var item = Velmora.Framework.ReferencePool.Acquire<Item>();
        Velmora.Framework.ReferencePool.Release(item);

        var ex = Assert.Throws<VelmoraFrameworkException>(() => Velmora.Framework.ReferencePool.Release(item));

        Assert.Equal("The reference has been released.", ex.Message);
        // If the refused release had still stored the object, the count would be 2 and two later
        // acquires would share one item.
        Assert.Equal(1, Assert.Single(Velmora.Framework.ReferencePool.GetAllReferencePoolInfos()).UnusedReferenceCount);
    }

    [Theory]
    [InlineData(typeof(AbstractItem), "Reference type is not a non-abstract class type.")]
    [InlineData(typeof(string), "Reference type 'System.String' is invalid.")]
    public void The_strict_check_refuses_classes_that_cannot_be_pooled(Type type, string message)
    {
        // The two cases fail for different reasons: AbstractItem implements IReference but cannot
        // be constructed, while string is a concrete class that does not implement IReference.
        Velmora.Framework.ReferencePool.EnableStrictCheck = true;

        var ex = Assert.Throws<VelmoraFrameworkException>(() => Velmora.Framework.ReferencePool.Add(type, 1));

        Assert.Equal(message, ex.Message);
    }

    [Fact]
    public void Add_remove_and_clear_all_keep_their_counts()
    {
        // The forms that take a class at run time, as a caller that only has the type would use them.
        var type = ItemType();
        Velmora.Framework.ReferencePool.Add(type, 2);
        // Asking for five when two are held removes two, and the remove counter records the two
        // really dropped, not the five requested.
        Velmora.Framework.ReferencePool.Remove(type, 5);
        var info = Assert.Single(Velmora.Framework.ReferencePool.GetAllReferencePoolInfos());
        Assert.Equal((0, 2, 2), (info.UnusedReferenceCount, info.AddReferenceCount, info.RemoveReferenceCount));

        var kept = Velmora.Framework.ReferencePool.Acquire<Item>();
        Velmora.Framework.ReferencePool.Release(kept);
        Velmora.Framework.ReferencePool.ClearAll();

        Assert.Equal(0, Velmora.Framework.ReferencePool.Count);
        // The local still refers to the cleared object, so the comparison by identity is sound:
        // the pool had to make a new one.
        Assert.NotSame(kept, Velmora.Framework.ReferencePool.Acquire<Item>());
        Assert.IsType<Item>(Velmora.Framework.ReferencePool.Acquire(type));
    }

    [Fact]
    public void Concurrent_acquire_and_release_never_hand_one_object_out_twice()
    {
        const int threads = 8;
        const int rounds = 20_000;
        var doubleHandOuts = 0;
        // The barrier lets the threads go together, so their loops overlap instead of running one
        // after another.
        using var start = new Barrier(threads);
        var workers = Enumerable.Range(0, threads).Select(_ => new Thread(() =>
        {
            start.SignalAndWait();
            for (var i = 0; i < rounds; i++)
            {
                var first = Velmora.Framework.ReferencePool.Acquire<Item>();
                var second = Velmora.Framework.ReferencePool.Acquire<Item>();
                // Exchange returns the flag's previous value. A 1 means another thread, or this
                // thread's other variable, already holds the same object.
                if (Interlocked.Exchange(ref first.InUse, 1) != 0 || Interlocked.Exchange(ref second.InUse, 1) != 0)
                {
                    Interlocked.Increment(ref doubleHandOuts);
                }

                // The flags must drop before the release. Once released, an object may belong to
                // another thread at once, and a flag still raised would be counted as a double
                // hand-out.
                Volatile.Write(ref first.InUse, 0);
                Volatile.Write(ref second.InUse, 0);
                Velmora.Framework.ReferencePool.Release(second);
                Velmora.Framework.ReferencePool.Release(first);
            }
        })).ToList();

        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());

        Assert.Equal(0, doubleHandOuts);
        var info = Assert.Single(Velmora.Framework.ReferencePool.GetAllReferencePoolInfos());
        Assert.Equal(0, info.UsingReferenceCount);
        // 8 threads × 20,000 rounds × 2 acquires make 320,000; a lost counter update would leave
        // the total short.
        Assert.Equal(threads * rounds * 2, info.AcquireReferenceCount);
        // Each thread holds at most two objects at a time, so 16 are enough. More would mean that
        // an object was made while a released one was available.
        Assert.True(info.AddReferenceCount <= threads * 2, $"{info.AddReferenceCount} objects made for at most {threads * 2} in use");
    }

    private static Type ItemType() => typeof(Item);

    private sealed class Item : IReference
    {
        /// <summary>
        /// This is a field because Interlocked and Volatile need a reference to it. Clear leaves it
        /// alone, so the pool cannot hide an overlap by resetting it.
        /// </summary>
        public int InUse;

        public int Value { get; set; }

        public void Clear() => Value = 0;
    }

    private abstract class AbstractItem : IReference
    {
        public abstract void Clear();
    }
}
