/*
 * Tests the native ads of the desktop mediation adapter by static calls on Adapter and calls on
 * the ad manager object it returns. NativeLoad builds a valid argument list, which a test sends as
 * it is or spoils in one place. A load is answered on a worker thread once the host has been
 * stepped past its delay, with a Java list whose ad objects are then shown and removed. Sdk is the
 * C# side of the adapter, used to script loads and to read the calls and the rectangle on screen.
 */
using System.Collections.Concurrent;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Platform.Java;
using Velmora.Engine.Platform.Java.Sdk;

namespace Velmora.Engine.Tests.Platform.Java;

/// <summary>The desktop mediation adapter's native ads: the ad manager object and its option objects, the feed list and the native ad objects.</summary>
public sealed class MediationAdBindingTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private MediationAdBinding Sdk => _host.Runtime.Platform.MediationAds;

    private JavaClass Adapter => _host.Runtime.Platform.Java.GetClass(MediationAdBinding.JavaClassName);

    /// <summary>
    /// Each read makes a recorded GetAdManager call, so tests that compare Calls have to filter
    /// those out.
    /// </summary>
    private JavaObject AdManager => Adapter.CallStatic<JavaObject>("GetAdManager");

    /// <summary>
    /// Builds the eight arguments in order, with the listener last. Making the two option objects
    /// goes through the ad manager, so calling this adds records of its own to Sdk.Calls before any
    /// load is made.
    /// </summary>
    private object?[] NativeLoad(int count, JavaProxy? listener) =>
        ["unit", 375, 250, count, true, AdManager.Call<JavaObject>("getFeedTTVideoOption", true, false), AdManager.Call<JavaObject>("getAdmobNativeAdOptions"), listener];

    [Fact]
    public void Calls_with_a_wrong_boolean_or_option_object_throw()
    {
        var listener = new Listener(MediationAdBinding.FeedLoadListener);
        var nativeOptions = AdManager.Call<JavaObject>("getAdmobNativeAdOptions");

        // A new array is built for each case and only one slot is changed, so the error can come
        // from that slot alone. Index 4 is argument 5 in the message.
        var load = NativeLoad(1, listener);
        load[4] = 1;
        Assert.Contains("argument 5 must be boolean, not Int32", Assert.Throws<JavaException>(() => Adapter.CallStatic("LoadNativeAd", load)).Message, StringComparison.Ordinal);
        load = NativeLoad(1, listener);
        // This is a real option object, but of the wrong class for this position.
        load[5] = nativeOptions;
        Assert.Contains("argument 6 must be " + MediationVideoOption.JavaClassName, Assert.Throws<JavaException>(() => Adapter.CallStatic("LoadNativeAd", load)).Message, StringComparison.Ordinal);
        load = NativeLoad(1, new Listener(MediationAdBinding.RewardLoadListener));
        Assert.Contains("argument 8 must be " + MediationAdBinding.FeedLoadListener, Assert.Throws<JavaException>(() => Adapter.CallStatic("LoadNativeAd", load)).Message, StringComparison.Ordinal);
        Assert.Throws<JavaException>(() => AdManager.Call<JavaObject>("getFeedTTVideoOption", 1, false));

        // Calls isn't empty here, because building the arguments was recorded; only the refused
        // loads must be missing.
        Assert.DoesNotContain(Sdk.Calls, c => c.Method == "LoadNativeAd");
    }

    [Fact]
    public void A_native_load_answers_a_list_of_the_ads_asked_for_and_an_ad_shows_where_told_until_removed()
    {
        var feed = new Listener(MediationAdBinding.FeedLoadListener);
        Adapter.CallStatic("LoadNativeAd", NativeLoad(2, feed));
        // Each side fetches the manager anew, so this shows that both wrappers hold the same
        // object.
        Assert.Same(AdManager.Binding, AdManager.Binding);
        _host.StepSeconds(0.6f);

        // One answer carries the whole list, so two ads asked for don't mean two callbacks.
        var (method, args, thread) = Assert.Single(feed.Received);
        Assert.Equal("onAdLoaded", method);
        Assert.NotEqual(_host.Runtime.MainThread.MainThreadId, thread);
        var list = Assert.IsType<JavaObject>(args[0]);
        Assert.Equal(2, list.Call<int>("size"));
        var ad = list.Call<JavaObject>("get", 0);
        // The entries must be separate objects, since one is removed below while the other stays
        // on screen.
        Assert.NotSame(ad.Binding, list.Call<JavaObject>("get", 1).Binding);

        var interaction = new Listener(MediationAdBinding.NativeInteractionListener);
        ad.Call("setInteractionListener", interaction);
        // One argument short. The refused call is not recorded either: the list at the end holds a
        // single show.
        Assert.Throws<JavaException>(() => ad.Call("show", 0, 75, 1100, 930));
        ad.Call("show", 1, 75, 1100, 930, 620);
        // The last four arguments of show are the rectangle; the leading 1 is not part of it.
        Assert.Equal(new Rect(75, 1100, 930, 620), Sdk.NativeRect);
        _host.StepFrames(2);
        Assert.Equal(["onRenderSuccess()", "onAdShow(1)"], interaction.Calls);

        // Removing another ad leaves the shown one on screen.
        list.Call<JavaObject>("get", 1).Call("remove");
        Assert.NotNull(Sdk.NativeRect);
        ad.Call("remove");
        Assert.Null(Sdk.NativeRect);
        // Both removes are recorded, including the one for the ad that wasn't shown.
        Assert.Equal(["getFeedTTVideoOption", "getAdmobNativeAdOptions", "LoadNativeAd", "setInteractionListener", "show", "remove", "remove"], Sdk.Calls.Where(c => c.Method != "GetAdManager").Select(c => c.Method));
    }

    [Fact]
    public void A_scripted_native_failure_answers_the_feed_listener_and_a_reset_drops_a_pending_load()
    {
        var failed = new Listener(MediationAdBinding.FeedLoadListener);
        var dropped = new Listener(MediationAdBinding.FeedLoadListener);
        // The script serves the first load only. Its 0.1 s delay has passed after the 0.3 s step,
        // and the second load then follows the default.
        Sdk.ScriptLoad(MediationAdKind.Native, AdLoad.Fail(40001, "no fill", delay: 0.1));

        Adapter.CallStatic("LoadNativeAd", NativeLoad(1, failed));
        _host.StepSeconds(0.3f);
        Adapter.CallStatic("LoadNativeAd", NativeLoad(1, dropped));
        // Reset is called on Ads, yet it also drops the mediation load still waiting and clears
        // its recorded calls.
        _host.Runtime.Platform.Ads.Reset();
        _host.StepSeconds(1f);

        Assert.Equal(["onAdLoadedFail(40001, no fill)"], failed.Calls);
        Assert.Empty(dropped.Calls);
        Assert.Empty(Sdk.Calls);
    }

    private sealed class Listener : JavaProxy
    {
        private readonly ConcurrentQueue<(string Method, object?[] Args, int Thread)> _received = new();

        public Listener(string interfaceName)
            : base(interfaceName)
        {
            // The binding supplies the method names for the given interface, so a listener binds
            // just what that interface may receive.
            foreach (var method in MediationAdBinding.ListenerMethods(interfaceName))
            {
                // Arguments are copied and kept as objects, not as text, because a test goes on to
                // use the Java list it was sent.
                AddMethod(method, args => _received.Enqueue((method, [.. args], Environment.CurrentManagedThreadId)));
            }
        }

        public IReadOnlyList<(string Method, object?[] Args, int Thread)> Received => [.. _received];

        public IReadOnlyList<string> Calls => [.. _received.Select(r => $"{r.Method}({string.Join(", ", r.Args)})")];
    }
}
