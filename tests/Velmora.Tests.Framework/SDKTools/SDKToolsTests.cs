/*
 * Checks the bridge between SDKTools and the Java tools class on a headless host. Plain queries
 * are static Java calls, answered either by a binding that a test registers or by the desktop
 * client tools and their settings. The device check is asynchronous: the answer comes in on a
 * worker thread, AndroidDeviceValidCallback puts it on the UniUpdater queue, and the next frame
 * hands it to the DeviceValidCallback on the main thread. Tests of that path therefore look at the
 * queue and the listener both before and after a step.
 */
using System.Numerics;
using Velmora.Engine.Platform.Java;
using Velmora.Engine.Platform.Java.Sdk;
using Velmora.Framework;

namespace Velmora.Tests.Framework.SDKTools;

public sealed class SDKToolsTests : IDisposable
{
    private readonly KernelHost _kernel = new();

    public void Dispose() => _kernel.Dispose();

    /// <summary>
    /// The instance is looked up at each use, so a test can register its bindings or change
    /// settings before the tools are first touched.
    /// </summary>
    private static Velmora.Framework.SDKTools Tools => Velmora.Framework.SDKTools.Instance;

    [Fact]
    public void Device_facts_come_from_the_tools_class_methods_of_the_same_meaning_unchanged()
    {
        var calls = new List<JavaCall>();
        var answers = new Dictionary<string, object?>
        {
            ["GetDeviceId"] = "a81f0c",
            ["GetChannel"] = "qvib",
            ["IsDeviceRooted"] = true,
            ["GetSimCardNum"] = 2,
            ["IsEmulator"] = true,
            ["IsDevMode"] = true,
        };
        // The fallback records each static call and answers by method name. A name missing from
        // the table throws KeyNotFoundException here instead of giving a default.
        _kernel.Runtime.Platform.Java.Register(new JavaClassBinding(Velmora.Framework.SDKTools.ToolsClassName)
            .SetStaticFallback((method, args) =>
            {
                calls.Add(new JavaCall(method, [.. args]));
                return answers[method];
            }));

        // Tuple elements are evaluated from left to right, which fixes the call order compared
        // below. Both device id getters call GetDeviceId, so six answers serve seven calls.
        var results = (Tools.GetNewDeviceID(), Tools.GetDeviceID(), Tools.GetChannelID(), Tools.GetIsDeviceRooted(),
            Tools.GetSimCardNum(), Tools.GetIsEmulator(), Tools.GetIsDevMode());

        Assert.Equal(("a81f0c", "a81f0c", "qvib", true, 2, true, true), results);
        Assert.Equal(["GetDeviceId", "GetDeviceId", "GetChannel", "IsDeviceRooted", "GetSimCardNum", "IsEmulator", "IsDevMode"], calls.Select(c => c.Method));
        Assert.All(calls, c => Assert.Empty(c.Arguments));
        Assert.Same(Tools.AndroidSystemTool, Tools.AndroidSystemTool);
    }

    [Fact]
    public void The_desktop_tools_class_answers_its_settings_and_there_is_no_gyroscope()
    {
        var tools = _kernel.Runtime.Platform.ClientTools;
        // Only the channel changes; the false and zero answers asserted below come from the
        // settings left as they were.
        tools.Settings = tools.Settings with { Channel = "store-7" };

        Assert.Equal(_kernel.Runtime.Platform.Device.UniqueId, Tools.GetNewDeviceID());
        Assert.Equal("store-7", Tools.GetChannelID());
        Assert.Equal((false, 0, false, false), (Tools.GetIsDeviceRooted(), Tools.GetSimCardNum(), Tools.GetIsEmulator(), Tools.GetIsDevMode()));
        Assert.True(Tools.AndroidSystemTool.CallStatic<bool>("IsOpenNotify"));
        Assert.Equal(Vector3.Zero, Tools.Get3DTouchInfo());
        Assert.False(_kernel.Runtime.Platform.Application.IsGyroscopeEnabled);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void App_update_passes_the_force_flag_as_an_int_and_leaves_the_shutdown_action_alone(bool isForceUpdate, int force)
    {
        var shutdowns = 0;

        Tools.GoToUpdateApp("https://example.org/velmora.apk", "新版本", "修复了一些问题", isForceUpdate, () => shutdowns++);

        var request = Assert.Single(_kernel.Runtime.Platform.ClientTools.UpdateRequests);
        // The flag crosses to the client tools as a number, true as 1 and false as 0, while the
        // texts and the address arrive unchanged.
        Assert.Equal(new AppUpdateRequest("https://example.org/velmora.apk", "新版本", "修复了一些问题", force), request);
        Assert.Equal(0, shutdowns);
    }

    [Theory]
    [InlineData(0, null, "status 0")]
    [InlineData(3, null, "status 3")]
    [InlineData(0, "no network", "error no network")]
    public void Device_validity_answer_from_the_worker_thread_reaches_the_listener_on_the_main_thread_one_frame_later(int status, string? error, string expected)
    {
        _kernel.Boot();
        _kernel.Step(2);
        // A status and an error can both be set. In the third case the status is 0 and the error
        // is given, and only the error reaches the listener.
        _kernel.Runtime.Platform.ClientTools.Settings = new ClientToolsSettings { DeviceValidStatus = status, DeviceValidError = error };
        var answers = new List<(string Answer, int Thread)>();
        var listener = new Velmora.Framework.SDKTools.DeviceValidCallback(
            s => answers.Add(("status " + s, Environment.CurrentManagedThreadId)),
            m => answers.Add(("error " + m, Environment.CurrentManagedThreadId)));
        // The queue must start empty, or the later check that it is not empty would prove nothing
        // about the device check.
        Assert.True(UniUpdater.Instance.IsQueueEmpty);

        Tools.GetDeviceValidInfo(listener);

        // The desktop SDK answers on a real worker thread, which the host counts as work off the frame loop.
        _kernel.System.SettleWork();
        // The worker has finished but no frame has run since, so the answer must be waiting in the
        // queue and the listener must still be untouched.
        Assert.False(UniUpdater.Instance.IsQueueEmpty, "the device check never answered");
        Assert.Empty(answers);

        _kernel.Step();

        // The thread id was read inside the listener, so it shows where the callback ran and not
        // where the answer was made.
        Assert.Equal([(expected, _kernel.Runtime.MainThread.MainThreadId)], answers);
    }

    [Fact]
    public void Proxy_forwards_the_Java_methods_by_name_and_ignores_answers_without_a_listener()
    {
        _kernel.Boot();
        _kernel.Step(2);
        var answers = new List<string>();
        var listening = new Velmora.Framework.SDKTools.AndroidDeviceValidCallback(
            new Velmora.Framework.SDKTools.DeviceValidCallback(s => answers.Add("status " + s), m => answers.Add("error " + m)));
        var deaf = new Velmora.Framework.SDKTools.AndroidDeviceValidCallback(null);

        // With no listener nothing is even queued, so an answer that nobody waits for costs no
        // work on the next frame.
        deaf.Invoke("onCheckStatusResult", [1]);
        deaf.Invoke("onCheckStatusError", ["lost"]);
        Assert.True(UniUpdater.Instance.IsQueueEmpty);

        // Both answers are queued before one step, which must deliver the two in the order they
        // came.
        listening.Invoke("onCheckStatusResult", [7]);
        listening.Invoke("onCheckStatusError", ["lost"]);
        Assert.Empty(answers);
        _kernel.Step();

        Assert.Equal(ToolsForClientBinding.DeviceValidCallbackInterface, listening.InterfaceName);
        Assert.Equal(["status 7", "error lost"], answers);
    }

    [Fact]
    public void Action_listener_ignores_answers_until_its_actions_are_set()
    {
        var answers = new List<string>();
        var callback = new Velmora.Framework.SDKTools.DeviceValidCallback();

        // Answers that arrive before the actions are set are dropped, not saved up: neither 1 nor
        // "early" appears in the result.
        callback.OnCheckStatusResult(1);
        callback.OnCheckStatusError("early");
        callback.SetActions(s => answers.Add("status " + s), m => answers.Add("error " + m));
        callback.OnCheckStatusResult(2);
        callback.OnCheckStatusError("late");
        // Null actions silence the listener again, so 3 is missing too. No step is needed here
        // because this class calls its actions directly; the queueing belongs to the proxy.
        callback.SetActions(null, null);
        callback.OnCheckStatusResult(3);

        Assert.Equal(["status 2", "error late"], answers);
    }
}
