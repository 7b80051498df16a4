/*
 * Checks how the event pool queues, dispatches and releases events. Fire puts an event in a queue
 * that Update empties, while FireNow dispatches at once. Receivers write their name and the
 * event's number into one shared list, and the tests compare that trace with the expected order.
 * The argument classes come from the reference pool and return to it after dispatch, so the tests
 * can also see whether an instance was cleared and reused.
 */
using Velmora.Framework;
using Velmora.Framework.Event;

namespace Velmora.Tests.Framework.Event;

public sealed class EventPoolTests : IDisposable
{
    private readonly KernelHost _kernel = new();
    /// <summary>
    /// This mode accepts events without a handler and several handlers per event, but not the same
    /// handler twice.
    /// </summary>
    private readonly EventPool<AppEventArgs> _pool = new(EventPoolMode.AllowNoHandler | EventPoolMode.AllowMultiHandler);
    private readonly List<string> _calls = [];

    public void Dispose() => _kernel.Dispose();

    [Fact]
    public void Handlers_run_in_subscription_order_and_events_fired_meanwhile_dispatch_in_the_same_update_after_earlier_ones()
    {
        var a = new Receiver("a", _calls);
        var b = new Receiver("b", _calls);
        _pool.Subscribe(NumberArgs.EventId, a.Handle);
        _pool.Subscribe(NumberArgs.EventId, b.Handle);
        _pool.Subscribe(OtherArgs.EventId, (_, _) => _calls.Add("other"));
        // Limits the handler to one extra event. Without the flag, event 3 would fire another one
        // in turn and the single Update would never run out of events.
        var fired = false;
        _pool.Subscribe(NumberArgs.EventId, (_, e) =>
        {
            if (!fired)
            {
                fired = true;
                _pool.Fire(this, NumberArgs.Create(3));
            }
        });

        _pool.Fire(this, NumberArgs.Create(1));
        _pool.Fire(this, OtherArgs.Create());
        _pool.Fire(this, NumberArgs.Create(2));
        Assert.Empty(_calls);

        _pool.Update(0f, 0f);

        // Event 3 is fired while event 1 is dispatched, but it joins the queue behind the other
        // event and event 2, so it comes last.
        Assert.Equal(["a1", "b1", "other", "a2", "b2", "a3", "b3"], _calls);
        Assert.Equal(0, _pool.EventCount);
    }

    /// <summary>
    /// A removed handler that has not run yet is skipped at once, and one that already ran is
    /// missing from the next dispatch on. A handler added while others are still to come runs in
    /// the same dispatch.
    /// </summary>
    public static TheoryData<string, string[]> DispatchChanges => new()
    {
        // The second handler acts during its own call; the trace shows who ran in this dispatch and the next.
        { "unsubscribe self", ["first", "second", "third", "fourth", "|", "first", "third", "fourth"] },
        { "unsubscribe next", ["first", "second", "fourth", "|", "first", "second", "fourth"] },
        { "unsubscribe previous", ["first", "second", "third", "fourth", "|", "second", "third", "fourth"] },
        { "subscribe new", ["first", "second", "third", "fourth", "late", "|", "first", "second", "third", "fourth", "late"] },
    };

    [Theory]
    [MemberData(nameof(DispatchChanges))]
    public void Changes_during_dispatch(string change, string[] expected)
    {
        var first = new Receiver("first", _calls);
        var third = new Receiver("third", _calls);
        var fourth = new Receiver("fourth", _calls);
        var late = new Receiver("late", _calls);
        // The change must happen once. In the second dispatch, unsubscribing again would throw for
        // the missing handler and subscribing again would throw for the duplicate.
        var acted = false;
        // The lambda below refers to this variable, so it must exist before the receiver is built.
        // It is read during a dispatch, when the real receiver is in place.
        Receiver second = null!;
        second = new Receiver("second", _calls, () =>
        {
            if (acted)
            {
                return;
            }

            acted = true;
            switch (change)
            {
                case "unsubscribe self":
                    _pool.Unsubscribe(NumberArgs.EventId, second.Handle);
                    break;
                case "unsubscribe next":
                    _pool.Unsubscribe(NumberArgs.EventId, third.Handle);
                    break;
                case "unsubscribe previous":
                    _pool.Unsubscribe(NumberArgs.EventId, first.Handle);
                    break;
                default:
                    _pool.Subscribe(NumberArgs.EventId, late.Handle);
                    break;
            }
        });
        _pool.Subscribe(NumberArgs.EventId, first.Handle);
        _pool.Subscribe(NumberArgs.EventId, second.Handle);
        _pool.Subscribe(NumberArgs.EventId, third.Handle);
        _pool.Subscribe(NumberArgs.EventId, fourth.Handle);

        Dispatch(0);
        _calls.Add("|");
        Dispatch(0);

        // Dispatch(0) makes the receivers write entries such as first0, so the zero is cut off to
        // match the plain names.
        Assert.Equal(expected, _calls.Select(c => c.TrimEnd('0')));
    }

    [Fact]
    public void A_handler_subscribed_while_the_last_handler_runs_waits_for_the_next_dispatch()
    {
        var late = new Receiver("late", _calls);
        var subscribed = false;
        _pool.Subscribe(NumberArgs.EventId, new Receiver("only", _calls, () =>
        {
            if (!subscribed)
            {
                subscribed = true;
                _pool.Subscribe(NumberArgs.EventId, late.Handle);
            }
        }).Handle);

        Dispatch(1);
        Dispatch(2);

        // The receiver acts while no handler follows it, so late misses event 1. This differs from
        // the subscribe case above, where two handlers were still to come.
        Assert.Equal(["only1", "only2", "late2"], _calls);
    }

    [Fact]
    public void The_same_receiver_and_method_subscribed_twice_fails_and_a_rebuilt_handler_unsubscribes_it()
    {
        var receiver = new Receiver("r", _calls);
        _pool.Subscribe(NumberArgs.EventId, receiver.Handle);

        var ex = Assert.Throws<VelmoraFrameworkException>(() => _pool.Subscribe(NumberArgs.EventId, receiver.Handle));
        Assert.Equal($"Event '{NumberArgs.EventId}' not allow duplicate handler.", ex.Message);

        // Delegates are equal when target and method are equal, so a newly built one finds the
        // subscribed one. Callers need not keep the delegate they subscribed with.
        Assert.True(_pool.Check(NumberArgs.EventId, new EventHandler<AppEventArgs>(receiver.Handle)));
        _pool.Unsubscribe(NumberArgs.EventId, new EventHandler<AppEventArgs>(receiver.Handle));
        Assert.Equal(0, _pool.Count(NumberArgs.EventId));
        Assert.Equal(0, _pool.EventHandlerCount);
    }

    [Fact]
    public void Unsubscribing_an_absent_handler_fails_and_check_is_false()
    {
        var receiver = new Receiver("r", _calls);
        // The subscribed handler has the same method but another target, so it must not be taken
        // for the receiver's.
        _pool.Subscribe(NumberArgs.EventId, new Receiver("other", _calls).Handle);

        Assert.False(_pool.Check(NumberArgs.EventId, receiver.Handle));
        var ex = Assert.Throws<VelmoraFrameworkException>(() => _pool.Unsubscribe(NumberArgs.EventId, receiver.Handle));

        // The text inside the brackets is left open, so only the start of the message is fixed.
        Assert.StartsWith($"Event '{NumberArgs.EventId}' not exists specified handler (", ex.Message, StringComparison.Ordinal);
        Assert.Equal(1, _pool.Count(NumberArgs.EventId));
        Assert.Throws<VelmoraFrameworkException>(() => _pool.Subscribe(NumberArgs.EventId, null!));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Arguments_are_cleared_and_reused_after_dispatch_with_or_without_handlers(bool withHandler)
    {
        // Neither the number fired nor the 0 of cleared arguments, so -1 proves that no handler
        // ran.
        var seen = -1;
        if (withHandler)
        {
            _pool.Subscribe(NumberArgs.EventId, (_, e) => seen = ((NumberArgs)e).Number);
        }

        var args = NumberArgs.Create(7);
        _pool.Fire(this, args);
        _pool.Update(0f, 0f);

        Assert.Equal(withHandler ? 7 : -1, seen);
        Assert.Equal(0, args.Number);
        // The next Create hands out the same instance, so a handler that kept its arguments after
        // returning would see them change. This check needs no other NumberArgs to be taken or
        // released in between.
        Assert.Same(args, NumberArgs.Create(8));
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_later_handlers_and_events_still_run()
    {
        _pool.Subscribe(NumberArgs.EventId, (_, _) => throw new InvalidOperationException("handler broke"));
        _pool.Subscribe(NumberArgs.EventId, new Receiver("after", _calls).Handle);
        var args = NumberArgs.Create(1);

        _pool.Fire(this, args);
        _pool.Fire(this, NumberArgs.Create(2));
        _pool.Update(0f, 0f);

        Assert.Equal(["after1", "after2"], _calls);
        // The arguments are released even though the first handler threw.
        Assert.Equal(0, args.Number);
        // One error per event, since the failing handler stays subscribed and throws for both.
        Assert.Equal(2, _kernel.Errors.Count(e => e.Contains("handler broke", StringComparison.Ordinal)));

        // The dispatch state was cleaned up: a later dispatch walks the handlers as usual.
        _calls.Clear();
        Dispatch(3);
        Assert.Equal(["after3"], _calls);
    }

    [Fact]
    public void Fire_now_dispatches_at_once_and_releases_the_arguments()
    {
        _pool.Subscribe(NumberArgs.EventId, new Receiver("now", _calls).Handle);
        var args = NumberArgs.Create(5);

        _pool.FireNow(this, args);

        Assert.Equal(["now5"], _calls);
        Assert.Equal(0, args.Number);
        Assert.Equal(0, _pool.EventCount);
    }

    [Fact]
    public void A_strict_pool_rejects_a_second_handler_and_an_event_without_handler()
    {
        var strict = new EventPool<AppEventArgs>(EventPoolMode.Default);
        strict.Subscribe(NumberArgs.EventId, new Receiver("a", _calls).Handle);

        var multi = Assert.Throws<VelmoraFrameworkException>(() => strict.Subscribe(NumberArgs.EventId, new Receiver("b", _calls).Handle));
        // Nothing is subscribed to this event in the strict pool, so FireNow must throw.
        var args = OtherArgs.Create();
        var none = Assert.Throws<VelmoraFrameworkException>(() => strict.FireNow(this, args));

        Assert.Equal($"Event '{NumberArgs.EventId}' not allow multi handler.", multi.Message);
        Assert.Equal($"Event '{OtherArgs.EventId}' not allow no handler.", none.Message);
        // Getting the same instance back shows that the arguments were released although FireNow
        // threw.
        Assert.Same(args, OtherArgs.Create());
    }

    [Fact]
    public void Events_fired_from_other_threads_are_dispatched_on_the_main_thread_in_the_next_update()
    {
        const int threads = 6;
        const int perThread = 500;
        var mainThread = Environment.CurrentManagedThreadId;
        var handledOffMain = 0;
        var sum = 0L;
        _pool.Subscribe(NumberArgs.EventId, (_, e) =>
        {
            if (Environment.CurrentManagedThreadId != mainThread)
            {
                handledOffMain++;
            }

            sum += ((NumberArgs)e).Number;
        });

        // The extra participant is the main thread, which lets the workers start together once it
        // signals as well.
        using var start = new Barrier(threads + 1);
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            start.SignalAndWait();
            for (var i = 1; i <= perThread; i++)
            {
                _pool.Fire(null, NumberArgs.Create(i));
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        start.SignalAndWait();

        // Dispatch while the workers fire, then once more after they are done.
        while (workers.Any(w => w.IsAlive))
        {
            _pool.Update(0f, 0f);
        }

        workers.ForEach(w => w.Join());
        _pool.Update(0f, 0f);

        Assert.Equal(0, handledOffMain);
        // The numbers 1 to 500 add up to 125,250 per thread, and six threads give 751,500. A lost
        // event would lower the sum and a repeated one would raise it.
        Assert.Equal(threads * (perThread * (perThread + 1L) / 2), sum);
        Assert.Equal(0, _pool.EventCount);
    }

    [Fact]
    public void The_bus_module_dispatches_in_the_framework_update_and_drops_its_queue_at_shutdown()
    {
        var manager = new EventManager();
        manager.Subscribe(NumberArgs.EventId, new Receiver("m", _calls).Handle);
        manager.Fire(this, NumberArgs.Create(1));

        Assert.Equal((100, true, 1), (manager.Priority, manager.NeedUpdate, manager.EventCount));
        manager.Update(0f, 0f);
        // This event is still queued at the shutdown, which removes the handlers too, so m2 must
        // not appear after the last Update.
        manager.Fire(this, NumberArgs.Create(2));
        manager.Shutdown();
        manager.Update(0f, 0f);

        Assert.Equal(["m1"], _calls);
        Assert.Equal((0, 0), (manager.EventCount, manager.EventHandlerCount));
    }

    private void Dispatch(int number) => _pool.FireNow(this, NumberArgs.Create(number));

    /// <summary>
    /// Gives a handler with an identity of its own: two receivers share the method but not the
    /// target, so the pool tells them apart.
    /// </summary>
    private sealed class Receiver(string name, List<string> calls, Action? during = null)
    {
        public void Handle(object? sender, AppEventArgs e)
        {
            calls.Add(name + ((NumberArgs)e).Number.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // Runs after the entry is written, so the trace shows the receiver's own call before
            // the effects of its action.
            during?.Invoke();
        }
    }

    private sealed class NumberArgs : AppEventArgs
    {
        public static readonly int EventId = EventIds.For<NumberArgs>();

        /// <summary>
        /// Must return the id that handlers subscribe with, as the pool finds the handlers of an
        /// event by it.
        /// </summary>
        public override int Id => EventId;

        public int Number { get; private set; }

        public static NumberArgs Create(int number)
        {
            // The instance may have been used before, so the number is set on each call and not in
            // a constructor.
            var args = Velmora.Framework.ReferencePool.Acquire<NumberArgs>();
            args.Number = number;
            return args;
        }

        /// <summary>
        /// Resets the number on release, which is how the tests recognise released arguments.
        /// </summary>
        public override void Clear() => Number = 0;
    }

    private sealed class OtherArgs : AppEventArgs
    {
        public static readonly int EventId = EventIds.For<OtherArgs>();

        public override int Id => EventId;

        public static OtherArgs Create() => Velmora.Framework.ReferencePool.Acquire<OtherArgs>();

        public override void Clear()
        {
        }
    }
}
