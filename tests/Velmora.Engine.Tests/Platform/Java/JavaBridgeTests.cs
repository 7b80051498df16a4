/*
 * Tests the layer that lets C# code call Java-style classes: typed static calls, objects built
 * from registered classes, proxies that are called back, and the JavaException raised for a bad
 * call. Each test builds its own JavaFixture, some with ClientToolsSettings that decide what the
 * client tools answer. Calls go in through JavaClass, JavaObject or the registry, and the effects
 * are then read from the return values, the proxy or the platform service that recorded them. The
 * nested classes at the end supply the callbacks and a small list object.
 */
using Velmora.Engine.Platform.Java;
using Velmora.Engine.Platform.Java.Sdk;

namespace Velmora.Engine.Tests.Platform.Java;

public class JavaBridgeTests
{
    private const string ClientTools = ToolsForClientBinding.JavaClassName;

    [Fact]
    public void Client_tools_answer_static_calls_with_typed_results()
    {
        using var fixture = new JavaFixture(new ClientToolsSettings { Channel = "store-a", NotificationsEnabled = false, RestoreSceneInviteCode = "INV42" });
        var tools = new JavaClass(fixture.Platform.Java, ClientTools);

        Assert.Equal(fixture.Platform.Device.UniqueId, tools.CallStatic<string>("GetDeviceId"));
        Assert.Equal("store-a", tools.CallStatic<string>("GetChannel"));
        Assert.False(tools.CallStatic<bool>("IsDeviceRooted"));
        Assert.False(tools.CallStatic<bool>("IsEmulator"));
        Assert.False(tools.CallStatic<bool>("IsDevMode"));
        Assert.Equal(0, tools.CallStatic<int>("GetSimCardNum"));
        // The same method is read as int and as long, so a whole-number result is converted to the
        // type asked for. A string read as int is refused, as a later test shows.
        Assert.Equal(0L, tools.CallStatic<long>("GetSimCardNum"));
        Assert.False(tools.CallStatic<bool>("IsOpenNotify"));
        // OpenNotify does more than get recorded: it turns the false from the settings into true
        // for the next IsOpenNotify.
        tools.CallStatic("OpenNotify");
        Assert.True(tools.CallStatic<bool>("IsOpenNotify"));
        Assert.Equal("INV42", tools.CallStatic<string>("TryGetRestoreSceneInviteCode"));
        Assert.Equal(["desktop", "desktop", "desktop"], new[] { "GetGromoreId", "GetUmengId", "GetQuelthId" }.Select(m => tools.CallStatic<string>(m)));
    }

    [Fact]
    public void Update_and_notification_requests_are_only_recorded()
    {
        using var fixture = new JavaFixture();
        var tools = fixture.Platform.Java.GetClass(ClientTools);

        tools.CallStatic("UpdateApp", "https://example.com/app.apk", "New version", "Bug fixes", 1);
        tools.CallStatic("OpenNotify");

        Assert.Equal([new AppUpdateRequest("https://example.com/app.apk", "New version", "Bug fixes", 1)], fixture.Platform.ClientTools.UpdateRequests);
        Assert.Equal(1, fixture.Platform.ClientTools.OpenNotifyRequests);
        // An empty cache folder shows that UpdateApp left no downloaded file there.
        Assert.Empty(Directory.GetFiles(fixture.Platform.Paths.TemporaryCachePath));
    }

    /// <summary>
    /// GetChannelAsInt and UpdateAppWithoutArguments are labels of this test, not Java methods.
    /// They pick the calls that need a type argument or a missing argument list, which plain row
    /// data can't express.
    /// </summary>
    [Theory]
    [InlineData("com.example.Missing", null, "class com.example.Missing is not available")]
    [InlineData(ClientTools, "GetBattery", ClientTools + " has no static method GetBattery")]
    [InlineData(ClientTools, "GetChannelAsInt", ClientTools + ".GetChannel returned String, not Int32")]
    [InlineData(ClientTools, "UpdateAppWithoutArguments", ClientTools + ".UpdateApp failed")]
    public void Missing_classes_methods_and_bad_calls_throw_java_exceptions(string className, string? method, string message)
    {
        using var fixture = new JavaFixture();

        var error = Assert.Throws<JavaException>(() =>
        {
            // Inside the lambda because an unknown class already fails here, before a method is
            // called.
            var cls = new JavaClass(fixture.Platform.Java, className);
            switch (method)
            {
                case "GetChannelAsInt":
                    cls.CallStatic<int>("GetChannel");
                    break;
                case "UpdateAppWithoutArguments":
                    cls.CallStatic("UpdateApp");
                    break;
                // The row with a null method never gets this far, since its class can't be
                // created.
                default:
                    cls.CallStatic(method!);
                    break;
            }
        });

        // Only the start is compared, so a message may carry further detail after it.
        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
        // Asking whether a class exists returns false where creating it would throw.
        Assert.False(fixture.Platform.Java.IsAvailable("com.example.Missing"));
    }

    /// <summary>
    /// An error text wins over the status: the last row has status 0 and still ends in
    /// onCheckStatusError.
    /// </summary>
    [Theory]
    [InlineData(0, null, "onCheckStatusResult", 0)]
    [InlineData(3, null, "onCheckStatusResult", 3)]
    [InlineData(0, "device blocked", "onCheckStatusError", "device blocked")]
    public void Device_check_answers_through_the_proxy_on_a_worker_thread(int status, string? error, string expectedMethod, object expectedArgument)
    {
        using var fixture = new JavaFixture(new ClientToolsSettings { DeviceValidStatus = status, DeviceValidError = error });
        var callback = new DeviceValidCallback();
        var testThread = Environment.CurrentManagedThreadId;

        fixture.Platform.Java.GetClass(ClientTools).CallStatic("GetIsDeviceValid", callback);

        // A real worker thread answers, so this one wait is on the wall clock, bounded.
        Assert.True(callback.Answered.Wait(TimeSpan.FromSeconds(5)), "the device check never answered");
        Assert.Equal(expectedMethod, callback.Method);
        Assert.Equal(expectedArgument, callback.Argument);
        // The answering thread must be neither the one that made the call nor the engine's main
        // thread, so both are compared.
        Assert.NotEqual(testThread, callback.ThreadId);
        Assert.NotEqual(fixture.Host.Runtime.MainThread.MainThreadId, callback.ThreadId);
    }

    [Fact]
    public void Device_check_refuses_a_proxy_of_another_interface()
    {
        using var fixture = new JavaFixture();

        var error = Assert.Throws<JavaException>(() =>
            fixture.Platform.Java.GetClass(ClientTools).CallStatic("GetIsDeviceValid", new OtherCallback()));

        // The message has to name the interface that was expected.
        Assert.Contains(ToolsForClientBinding.DeviceValidCallbackInterface, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Analytics_class_records_every_call_with_a_copy_of_its_arguments()
    {
        using var fixture = new JavaFixture();
        var analytics = new JavaClass(fixture.Platform.Java, ToolsForRangersBinding.JavaClassName);
        // Held in a variable so that it can be changed after the call. If the record kept this
        // array, the first argument would read "changed" below.
        var args = new object?[] { "level_up", "{\"level\":3}" };

        analytics.CallStatic("onEventV3", args);
        args[0] = "changed";
        analytics.CallStatic("setUserUniqueID", "player-7");
        // A bare null must be recorded as one null argument, not as an empty list.
        analytics.CallStatic("flush", null);

        var calls = fixture.Platform.Analytics.Calls;
        Assert.Equal(["onEventV3", "setUserUniqueID", "flush"], calls.Select(c => c.Method));
        Assert.Equal(["level_up", "{\"level\":3}"], calls[0].Arguments);
        Assert.Equal(["player-7"], calls[1].Arguments);
        Assert.Equal([null], calls[2].Arguments);

        fixture.Platform.Analytics.Clear();
        Assert.Empty(fixture.Platform.Analytics.Calls);
    }

    [Fact]
    public void Registered_classes_can_be_constructed_and_return_objects()
    {
        using var fixture = new JavaFixture();
        var registry = fixture.Platform.Java;
        registry.Register(new JavaClassBinding("java.util.ArrayList").SetConstructor(_ => new ListStandIn()));
        // The method returns a binding, and CallStatic<JavaObject> hands it to the caller as a
        // JavaObject.
        registry.Register(new JavaClassBinding("demo.Factory").AddStaticMethod("newList", _ => new ListStandIn()));

        var list = new JavaObject(registry, "java.util.ArrayList");
        list.Call("add", 5);
        list.Call("add", "six");
        var made = new JavaClass(registry, "demo.Factory").CallStatic<JavaObject>("newList");

        Assert.Equal(2, list.Call<int>("size"));
        // The class name comes from the returned binding and not from demo.Factory, which made it.
        Assert.Equal("java.util.ArrayList", made.ClassName);
        Assert.Equal(0, made.Call<int>("size"));
        Assert.Equal(
            "java.util.ArrayList has no method clear",
            Assert.Throws<JavaException>(() => list.Call("clear")).Message);
        // demo.Factory was registered without SetConstructor, so it offers static methods only.
        Assert.Equal(
            "demo.Factory cannot be constructed",
            Assert.Throws<JavaException>(() => new JavaObject(registry, "demo.Factory")).Message);
    }

    [Fact]
    public void Proxy_refuses_a_method_it_does_not_bind()
    {
        // Invoke is called directly, so the refusal is raised on the test thread, where
        // Assert.Throws can see it.
        var error = Assert.Throws<JavaException>(() => new DeviceValidCallback().Invoke("onCancel", []));

        Assert.Equal(ToolsForClientBinding.DeviceValidCallbackInterface + " proxy has no method onCancel", error.Message);
    }

    /// <summary>
    /// Keeps the last answer of the device check and signals the waiting test. The other properties
    /// are only to be read after Answered is set, because they are written on another thread.
    /// </summary>
    private sealed class DeviceValidCallback : JavaProxy
    {
        public DeviceValidCallback()
            : base(ToolsForClientBinding.DeviceValidCallbackInterface)
        {
            AddMethod("onCheckStatusResult", args => Record("onCheckStatusResult", args[0]));
            AddMethod("onCheckStatusError", args => Record("onCheckStatusError", args[0]));
        }

        public ManualResetEventSlim Answered { get; } = new();

        public string? Method { get; private set; }

        public object? Argument { get; private set; }

        public int ThreadId { get; private set; }

        /// <summary>
        /// Answered.Set must stay last. Set any earlier, it could wake the test while Method,
        /// Argument or ThreadId still hold their old values.
        /// </summary>
        private void Record(string method, object? argument)
        {
            Method = method;
            Argument = argument;
            ThreadId = Environment.CurrentManagedThreadId;
            Answered.Set();
        }
    }

    /// <summary>
    /// Differs from the expected callback only in its interface name, which is what the device
    /// check must notice.
    /// </summary>
    private sealed class OtherCallback() : JavaProxy("cn.pellan.trelkit.IOtherCallback");

    private sealed class ListStandIn : JavaObjectBinding
    {
        /// <summary>
        /// Each object has its own items, so the list made by the factory has size 0 although the
        /// first list holds two.
        /// </summary>
        private readonly List<object?> _items = [];

        public ListStandIn()
            : base("java.util.ArrayList")
        {
            AddMethod("add", args =>
            {
                _items.Add(args[0]);
                return true;
            });
            AddMethod("size", _ => _items.Count);
        }
    }
}
