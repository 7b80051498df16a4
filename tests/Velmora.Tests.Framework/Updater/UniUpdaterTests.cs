/*
 * Checks the frame hub in UniUpdater: which listeners and queued actions run in a pass, in what
 * order, and what happens when one of them throws. Each test subscribes or queues first, then
 * drives the passes by hand through Update and the other pass methods, and compares what was
 * recorded. The hub is reached through a static Instance, so the kernel host is created before
 * each test and disposed after it. xUnit builds a new object of this class per test, so the call
 * list starts out empty.
 */
using Velmora.Framework;
using Velmora.Framework.Event;

namespace Velmora.Tests.Framework.Updater;

public sealed class UniUpdaterTests : IDisposable
{
    /// <summary>
    /// Must stay above the hub field: initializers run in textual order, so the host exists before
    /// UniUpdater.Instance is read. Its Errors list is where the tests look for exceptions the hub
    /// has caught.
    /// </summary>
    private readonly KernelHost _kernel = new();
    private readonly UniUpdater _hub = UniUpdater.Instance;
    private readonly List<string> _calls = [];

    public void Dispose() => _kernel.Dispose();

    [Fact]
    public void Queued_actions_run_after_the_update_listeners_in_queue_order_and_one_queued_meanwhile_waits_a_frame()
    {
        // The invariant culture keeps the text at "0.5" on machines that would print "0,5".
        _hub.Uni_Update += (_, e) => _calls.Add("listener " + e.DeltaTime.ToString(System.Globalization.CultureInfo.InvariantCulture));
        _hub.ExecuteUpdateAction(() => _calls.Add("a"));
        _hub.ExecuteUpdateAction(() =>
        {
            _calls.Add("b");
            // Queued while the queue is already being run, so it must wait for the next Update and
            // appear after the bar.
            _hub.ExecuteUpdateAction(() => _calls.Add("queued by b"));
        });
        _hub.ExecuteUpdateAction(null);

        _hub.Update(0.5f, 1f);
        // Marks the frame border in the list, so the final comparison also proves in which pass
        // each entry ran.
        _calls.Add("|");
        _hub.Update(0.25f, 1f);

        Assert.Equal(["listener 0.5", "a", "b", "|", "listener 0.25", "queued by b"], _calls);
        Assert.True(_hub.IsQueueEmpty);
    }

    [Fact]
    public void Null_is_not_queued()
    {
        _hub.ExecuteUpdateAction(null);

        Assert.True(_hub.IsQueueEmpty);
    }

    [Fact]
    public void A_throwing_action_runs_once_and_the_rest_of_the_run_goes_on()
    {
        var runs = 0;
        _hub.ExecuteUpdateAction(() => runs++);
        _hub.ExecuteUpdateAction(() => throw new InvalidOperationException("action broke"));
        _hub.ExecuteUpdateAction(() => _calls.Add("after"));

        _hub.Update(0f, 0f);
        // A second pass would raise runs to 2 if a throw left the batch in the queue.
        _hub.Update(0f, 0f);

        Assert.Equal(1, runs);
        Assert.Equal(["after"], _calls);
        Assert.Contains(_kernel.Errors, e => e.Contains("action broke", StringComparison.Ordinal));
    }

    [Fact]
    public void A_throwing_listener_does_not_stop_the_later_listeners_or_the_actions()
    {
        // Subscribed first on purpose: a plain multicast invoke would end here and never reach the
        // second listener.
        _hub.Uni_Update += (_, _) => throw new InvalidOperationException("listener broke");
        _hub.Uni_Update += (_, _) => _calls.Add("second listener");
        _hub.ExecuteUpdateAction(() => _calls.Add("action"));

        _hub.Update(0f, 0f);

        Assert.Equal(["second listener", "action"], _calls);
        Assert.Contains(_kernel.Errors, e => e.Contains("listener broke", StringComparison.Ordinal));
    }

    [Fact]
    public void Pause_then_resume_reach_the_listeners_through_one_shared_argument_object()
    {
        var seen = new List<(bool, BoolEventArgs)>();
        _hub.Uni_ApplicationPause += (sender, e) =>
        {
            Assert.Same(_hub, sender);
            // The flag is copied during the callback because both calls pass the same object;
            // reading IsTrue later would give the last value twice.
            seen.Add((e.IsTrue, e));
        };

        _hub.ApplicationPause(true);
        _hub.ApplicationPause(false);

        Assert.Equal([true, false], seen.Select(s => s.Item1));
        Assert.Same(seen[0].Item2, seen[1].Item2);
    }

    [Fact]
    public void A_removed_listener_is_not_called_and_each_pass_raises_its_own_notification()
    {
        // Held in a variable because -= needs an equal delegate, and a second identical lambda
        // would not match.
        EventHandler<UpdateEventArgs> removed = (_, _) => _calls.Add("removed");
        _hub.Uni_Update += removed;
        _hub.Uni_Update -= removed;
        _hub.Uni_FixedStep += (_, e) => _calls.Add("fixed " + e.UnscaledDeltaTime.ToString(System.Globalization.CultureInfo.InvariantCulture));
        _hub.Uni_AfterFrame += (_, _) => _calls.Add("after frame");
        _hub.Uni_GuiPass += (_, _) => _calls.Add("gui");
        _hub.Uni_ApplicationFocus += (_, e) => _calls.Add("focus " + e.IsTrue);

        _hub.Update(0f, 0f);
        _hub.FixedStep(0.02f, 0.02f);
        _hub.AfterFrame(0f, 0f);
        _hub.GuiPass();
        _hub.ApplicationFocus(false);

        Assert.Equal(["fixed 0.02", "after frame", "gui", "focus False"], _calls);
    }

    [Fact]
    public void Actions_queued_from_other_threads_all_run_in_the_next_frame_on_the_main_thread()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var ran = 0;
        var offMain = 0;
        var workers = Enumerable.Range(0, 4).Select(_ => new Thread(() =>
        {
            for (var i = 0; i < 250; i++)
            {
                _hub.ExecuteUpdateAction(() =>
                {
                    ran++;
                    if (Environment.CurrentManagedThreadId != mainThread)
                    {
                        offMain++;
                    }
                });
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        // All workers must finish queueing before the pass, or the count could fall short of 4 x
        // 250 = 1000.
        workers.ForEach(w => w.Join());

        _hub.Update(0f, 0f);

        Assert.Equal((1000, 0), (ran, offMain));
    }
}
