/*
 * Exercises the static input event manager: how event keys are built, the order in which a
 * dispatch reaches its handlers, and how listeners, dispatchers and event creators are filed and
 * refused. Tests register on InputManager, send events through InputUIEventProxy or directly
 * through Dispatch, and compare what a local list or counter heard. InputManager, its
 * OnEveryEventDispatch callback and IInputProxyBase.IsActive are static, so the order of set-up
 * within a test matters. xUnit makes a new instance of the class for each test, so each body runs
 * with its own UIHost.
 */
using Velmora.Framework;

namespace Velmora.Tests.UI.Input;

public sealed class InputManagerTests : IDisposable
{
    private readonly UIHost _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void ClickKey_without_parameter_has_an_empty_part_before_the_kind()
    {
        // A key joins window, component, parameter and kind with dots. A null parameter still
        // takes its place as an empty part, which gives the two dots in a row.
        Assert.Equal("W@0.Btn_Close..Click", InputUIOnClickEvent.GetEventKey("W@0", "Btn_Close", null));
        Assert.Equal("W@0.Btn_Close.3.Click", new InputUIOnClickEvent("W@0", "Btn_Close", "3").EventKey);
        // The kind stays LongPress although m_type is PressDown. The phase is not part of this
        // key, so a listener has to read m_type to tell phases apart.
        Assert.Equal("W@0.Hold..LongPress", new InputUILongPressEvent("W@0", "Hold") { m_type = InputUIEventType.PressDown }.EventKey);
        // The mouse key does carry the phase: false gives PressUp.
        Assert.Equal("W@0.Pad..PressUp", InputUIOnMouseEvent.GetEventKey("W@0", "Pad", false, null));
    }

    [Fact]
    public void Click_reaches_its_key_then_all_clicks_then_every_event_callback()
    {
        var heard = new List<string>();
        // Set before the first AddListener, because a dispatcher keeps the callback that was
        // current when it was made.
        InputManager.OnEveryEventDispatch = (key, _) => heard.Add("every " + key);
        InputManager.AddListener<InputUIOnClickEvent>("W@0.Btn_Close..Click", e => heard.Add("key " + e.m_compName));
        // The parameter is part of the key, so this listener must stay silent for a click sent
        // with a null parameter.
        InputManager.AddListener<InputUIOnClickEvent>("W@0.Btn_Close.3.Click", _ => heard.Add("parameter 3"));
        InputManager.AddAllEventListener<InputUIOnClickEvent>(e => heard.Add("all " + e.EventKey));

        InputUIEventProxy.DispatchOnClickEvent("W@0", "Btn_Close", null);

        Assert.Equal(["key Btn_Close", "all W@0.Btn_Close..Click", "every W@0.Btn_Close..Click"], heard);
    }

    [Fact]
    public void Handlers_under_one_key_run_in_order_and_removing_the_first_leaves_the_second()
    {
        var heard = new List<int>();
        InputEventHandle<InputUIOnClickEvent> first = _ => heard.Add(1);
        InputEventHandle<InputUIOnClickEvent> second = _ => heard.Add(2);
        InputManager.AddListener("k", first);
        InputManager.AddListener("k", second);
        // Dispatch goes by EventKey alone, so a key that does not follow the dotted pattern works
        // as well.
        var click = new InputUIOnClickEvent { EventKey = "k" };

        InputManager.Dispatch(click);
        InputManager.RemoveListener("k", first);
        InputManager.Dispatch(click);

        // The first dispatch adds 1 and 2, the second only 2.
        Assert.Equal([1, 2, 2], heard);
    }

    [Fact]
    public void Throwing_handler_is_logged_and_all_clicks_handlers_still_run()
    {
        var allHeard = 0;
        InputManager.AddListener<InputUIOnClickEvent>("W@0.Btn..Click", _ => throw new InvalidOperationException("boom"));
        InputManager.AddAllEventListener<InputUIOnClickEvent>(_ => allHeard++);

        // The exception must not come out of this call, or the test would end here before the
        // count is checked.
        InputUIEventProxy.DispatchOnClickEvent("W@0", "Btn", null);

        Assert.Equal(1, allHeard);
        _ui.Step();
        // Only the start of the entry is compared: event class, key and exception. What follows
        // it, such as a stack trace, is left open.
        Assert.Contains(_ui.Errors, e => e.StartsWith("DispatchSingleEvent Name: InputUIOnClickEvent key: W@0.Btn..Click Exception: System.InvalidOperationException: boom", StringComparison.Ordinal));
    }

    /// <summary>
    /// The two names fail at different steps: the first resolves to no class, the second is refused
    /// because the interface does not count as a subclass of itself.
    /// </summary>
    [Theory]
    [InlineData("NoSuchEvent", "NoSuchEvent is not dont have class!")]
    [InlineData("IInputDispatcher", "IInputDispatcher is not IInputDispatcher subclass!")]
    public void LoadDispatcher_resolves_names_only_through_the_fixed_map(string name, string message)
    {
        var error = Assert.Throws<VelmoraFrameworkException>(() => InputManager.GetDispatcher(name));
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void LoadDispatcher_of_a_filed_name_throws_while_GetDispatcher_returns_it()
    {
        // The first request makes the dispatcher and files it under the class name, which is what
        // LoadDispatcher then runs into.
        var filed = InputManager.GetDispatcher(nameof(InputUIOnClickEvent));

        var error = Assert.Throws<VelmoraFrameworkException>(() => InputManager.LoadDispatcher(nameof(InputUIOnClickEvent)));
        Assert.Equal("InputUIOnClickEvent Dispatcher has exist!", error.Message);
        // The refused load has not replaced the filed dispatcher, and lookup by name and by type
        // lead to the same one.
        Assert.Same(filed, InputManager.GetDispatcher(nameof(InputUIOnClickEvent)));
        Assert.Same(filed, InputManager.GetDispatcher<InputUIOnClickEvent>());
    }

    [Fact]
    public void Untyped_handler_is_filed_once_per_dispatcher_and_removing_an_unknown_one_throws()
    {
        var heard = 0;
        InputEventHandle<IInputEventBase> handler = _ => heard++;
        InputManager.AddListener(nameof(InputUILongPressEvent), "k", handler);

        // The handler itself identifies its filing, so a second key is refused while the first
        // still stands.
        Assert.Throws<ArgumentException>(() => InputManager.AddListener(nameof(InputUILongPressEvent), "other", handler));
        InputManager.Dispatch(nameof(InputUILongPressEvent), new InputUILongPressEvent { EventKey = "k" });
        InputManager.RemoveListener(nameof(InputUILongPressEvent), "k", handler);
        InputManager.Dispatch(nameof(InputUILongPressEvent), new InputUILongPressEvent { EventKey = "k" });
        // The handler was already removed above, so a repeated removal throws instead of being
        // ignored.
        var error = Assert.Throws<VelmoraFrameworkException>(() => InputManager.RemoveListener(nameof(InputUILongPressEvent), "k", handler));

        Assert.Equal(1, heard);
        Assert.Equal("RemoveListener Exception: dont find Listener Hash ! eventKey: ->k<-", error.Message);
    }

    [Fact]
    public void Dispatcher_keeps_the_every_event_callback_current_when_it_was_made()
    {
        var early = 0;
        var late = 0;
        InputManager.OnEveryEventDispatch = (_, _) => early++;
        // Asking for the scroll dispatcher makes it now, while the early callback is set. The
        // mouse dispatcher is only made by the dispatch below, after the swap, so it gets the late
        // one.
        _ = InputManager.GetDispatcher<InputUIOnScrollEvent>();
        InputManager.OnEveryEventDispatch = (_, _) => late++;

        InputUIEventProxy.DispatchScrollEvent("W@0", "List", null, default);
        InputUIEventProxy.DispatchMouseEvent("W@0", "Pad", true, null);

        Assert.Equal((1, 1), (early, late));
    }

    [Fact]
    public void Inactive_proxies_drop_every_dispatch()
    {
        var heard = 0;
        // Listening to all clicks means a count of 0 cannot come from a mistyped key.
        InputManager.AddAllEventListener<InputUIOnClickEvent>(_ => heard++);
        IInputProxyBase.IsActive = false;

        InputUIEventProxy.DispatchOnClickEvent("W@0", "Btn", null);

        Assert.Equal(0, heard);
    }

    [Fact]
    public void Event_class_map_builds_the_key_a_dispatch_of_that_class_carries()
    {
        Assert.True(InputEventClasses.TryGet(nameof(InputUILongPressEvent), out var longPress));
        var heard = new List<InputUIEventType>();
        // The listener uses the key built by the map and the event is sent by the proxy, so it is
        // heard only if both build the same key.
        InputManager.AddListener<InputUILongPressEvent>(longPress.GetEventKey("Guide@0", "Btn_Hold", null), e => heard.Add(e.m_type));

        InputUIEventProxy.DispatchLongPressEvent("Guide@0", "Btn_Hold", null, InputUIEventType.LongPress);

        Assert.Equal([InputUIEventType.LongPress], heard);
        // The name of a real runtime type is not found either, because only names in the map
        // resolve.
        Assert.False(InputEventClasses.TryGet("System.IO.File", out _));
    }

    [Fact]
    public void Operation_creators_are_one_per_type()
    {
        InputOperationEventProxy.LoadEventCreater<CountingCreater>();

        var error = Assert.Throws<VelmoraFrameworkException>(InputOperationEventProxy.LoadEventCreater<CountingCreater>);
        Assert.Equal("CountingCreater Creater has Exits!", error.Message);
    }

    /// <summary>
    /// Has no logic, since the test only needs a type that can be filed twice.
    /// </summary>
    private sealed class CountingCreater : IInputOperationEventCreater
    {
        public void EventTriggerLogic()
        {
        }
    }
}
