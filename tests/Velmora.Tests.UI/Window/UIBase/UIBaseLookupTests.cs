/*
 * Checks what a window does with the children bound to it by name, and with the assets it
 * requests. The constructor starts a host, registers a probe window from the two JSON constants
 * and waits until it is open, so a test can use _window at once. Tests then call the window's
 * getters, setters and listener methods with a child's name, and send pointer events straight to
 * the components. The asset tests end by destroying the window, because that is when its
 * references must be given back.
 */
using System.Numerics;
using Velmora.Engine.UI.Text;
using Velmora.Framework.UI;

namespace Velmora.Tests.UI.Window.UIBase;

/// <summary>Typed getters, setters, listener removal, the asset cache and the sprite setters of <see cref="UIBase"/>.</summary>
public sealed class UIBaseLookupTests : IDisposable
{
    /// <summary>
    /// Binds refers to these names and the tests look children up by them, so a renamed child must
    /// be changed in all three places.
    /// </summary>
    private const string Children =
        "{ \"name\": \"Txt_title\", \"rect\": {}, \"components\": [ { \"type\": \"Text\" } ] },"
        + "{ \"name\": \"Img_icon\", \"rect\": {}, \"components\": [ { \"type\": \"Image\" } ] },"
        + "{ \"name\": \"Img_other\", \"rect\": {}, \"components\": [ { \"type\": \"Image\" } ] },"
        + "{ \"name\": \"Btn_Ok\", \"rect\": {}, \"components\": [ { \"type\": \"Button\" } ] },"
        + "{ \"name\": \"Hold\", \"rect\": {}, \"components\": [ { \"type\": \"LongPressAcceptor\" } ] }";

    /// <summary>
    /// Fills the window's table of named objects. A name that is not in it, such as "Nope", makes
    /// the lookup throw.
    /// </summary>
    private const string Binds =
        "\"m_objectList\": [ { \"ref\": \"Txt_title\" }, { \"ref\": \"Img_icon\" }, { \"ref\": \"Img_other\" }, { \"ref\": \"Btn_Ok\" }, { \"ref\": \"Hold\" } ]";

    private readonly UIHost _ui;
    private readonly UIWindowBase _window;

    public UIBaseLookupTests()
    {
        _ui = new UIHost();
        // At 0.05 s a frame, holding a press for 1.2 s takes about 24 frames.
        _ui.Host.FrameDelta = 0.05f;
        _ui.Start();
        _ui.AddProbeWindow("Probe", settings: Binds, children: Children);
        _window = _ui.OpenAndWait("Probe");
    }

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void Typed_getters_look_up_once_and_again_after_a_rebind()
    {
        var first = _window.GetText("Txt_title");
        var obj = first.SceneObject;
        // Destroys the component and not its object, so the name still leads to the same object,
        // which then gets a second text component.
        first.Destroy();
        var replacement = obj.AddComponent<TextGraphic>();
        _ui.Step();

        // The getter keeps its first result by name and returns it even after the component was
        // destroyed. Rebuilding the object table drops that result, so the next call searches
        // again and finds the replacement.
        Assert.Same(first, _window.GetText("Txt_title"));
        _window.CreateObjectTable();
        Assert.Same(replacement, _window.GetText("Txt_title"));
    }

    [Fact]
    public void Unbound_names_and_missing_components_throw_their_texts()
    {
        Assert.Equal("UIWindowBase GetGameObject error: Probe dont find ->Nope<-", Assert.ThrowsAny<Exception>(() => _window.GetGameObject("Nope")).Message);
        // The object is bound but carries no Button, so the name lookup succeeds and the component
        // lookup fails. Only the end of the message is compared.
        Assert.EndsWith(" GetButton ->Txt_title<- is Null !", Assert.ThrowsAny<Exception>(() => _window.GetButton("Txt_title")).Message, StringComparison.Ordinal);

        // A destroyed object keeps its entry in the table, which is why the message differs from
        // the one for a name that was never bound.
        _window.GetGameObject("Img_other").Destroy();
        _ui.Step();
        Assert.Equal("UIWindowBase GetGameObject error: Probe m_objects[Img_other] is null !!", Assert.ThrowsAny<Exception>(() => _window.GetGameObject("Img_other")).Message);
    }

    [Fact]
    public void Setters_write_the_bound_child()
    {
        // The C# literal "\\n" is a backslash followed by an n; the setter turns the pair into a
        // real line break.
        _window.SetText("Txt_title", "第一行\\n第二行");
        // The first number arrives as x = -2 * 10 = -20 and the second unchanged as y = 40.
        _window.SetRectWidth("Img_icon", 10, 40);
        _window.SetImageColor("Img_icon", 1f, 0.5f, 0.25f, 1f);
        // Must follow SetImageColor, which also writes alpha: the 1 set there becomes 0.5, and
        // red, green and blue stay as they were.
        _window.SetImageAlpha("Img_icon", 0.5f);

        Assert.Equal("第一行\n第二行", _window.GetText("Txt_title").Text);
        Assert.Equal(new Vector2(-20, 40), _window.GetRectTransform("Img_icon").SizeDelta);
        var color = _window.GetImage("Img_icon").Color;
        Assert.Equal((1f, 0.5f, 0.25f, 0.5f), (color.R, color.G, color.B, color.A));
    }

    [Fact]
    public void Removing_a_click_listener_needs_the_same_handle_and_parameter()
    {
        var clicks = new List<string>();
        InputEventHandle<InputUIOnClickEvent> handle = e => clicks.Add(e.m_pram ?? "none");
        _window.AddOnClickListener("Btn_Ok", handle, "3");

        // Another delegate under the same name and parameter is not a match. The message names the
        // button and the parameter, not the handler.
        var other = Assert.ThrowsAny<Exception>(() => _window.RemoveOnClickListener("Btn_Ok", e => clicks.Add("x"), "3"));
        Assert.Equal("GetClickRegisterInfo Exception not find RegisterInfo by Btn_Ok parm 3", other.Message);
        // The right delegate without its parameter "3" misses as well. Neither failed removal may
        // disturb the registration, which the next click proves.
        Assert.ThrowsAny<Exception>(() => _window.RemoveOnClickListener("Btn_Ok", handle));

        _window.GetButton("Btn_Ok").OnPointerClicked(new());
        _window.RemoveOnClickListener("Btn_Ok", handle, "3");
        _window.GetButton("Btn_Ok").OnPointerClicked(new());

        // Two clicks give one entry, since the second came after the removal.
        Assert.Equal(["3"], clicks);
        Assert.Empty(_window.m_OnClickEvents);
    }

    [Fact]
    public void A_long_press_raises_down_long_up_and_click_under_one_key_on_the_game_clock()
    {
        var heard = new List<string>();
        _window.AddLongPressListener("Hold", e => heard.Add(e.m_type + " " + e.EventKey));
        var acceptor = _window.GetLongPressComp("Hold");

        acceptor.OnPointerPressed(new());
        _ui.Host.StepSeconds(1.2f);
        acceptor.OnPointerReleased(new());
        // The click is still reported after a long press; it is not swallowed.
        acceptor.OnPointerClicked(new());

        Assert.Equal(
            ["PressDown Probe@0.Hold..LongPress", "LongPress Probe@0.Hold..LongPress", "PressUp Probe@0.Hold..LongPress", "Click Probe@0.Hold..LongPress"],
            heard);

        heard.Clear();
        acceptor.OnPointerPressed(new());
        _ui.Host.StepSeconds(0.9f);
        acceptor.OnPointerReleased(new());
        // At time scale 0 game time stands still, so 2 s of frames never add up to a long press,
        // while press and release are still heard.
        _ui.Runtime.Time.TimeScale = 0f;
        acceptor.OnPointerPressed(new());
        _ui.Host.StepSeconds(2f);
        acceptor.OnPointerReleased(new());
        Assert.Equal(["PressDown", "PressUp", "PressDown", "PressUp"], heard.Select(h => h.Split(' ')[0]));
    }

    [Fact]
    public void The_asset_cache_waits_for_a_running_load_and_reports_failures()
    {
        const string good = "Assets/Res/AssetBundle/FolderBundle/Test/Good.prefab";
        // Never registered, so loading it must fail.
        const string bad = "Assets/Res/AssetBundle/FolderBundle/Test/Missing.prefab";
        Velmora.Framework.Resource.Assets.Register(good, _ui.Runtime.Templates.Read("{ \"name\": \"Good\" }", sourceName: "Good"));
        var answers = new List<string>();

        Assert.Equal(AssetCachedState.NotLoad, _window.GetCachedAssetState(good));
        var request = _window.CacheOneAsset(good, typeof(object), (path, ok) => answers.Add("first " + ok));
        // Joins the load that the first call began. Both callbacks wait for it and are answered in
        // the order they were asked.
        _window.CacheOneAsset(good, typeof(object), (path, ok) => answers.Add("second " + ok));
        _window.CacheOneAsset(bad, typeof(object), (path, ok) => answers.Add("bad " + ok));

        Assert.Equal(AssetCachedState.Loading, _window.GetCachedAssetState(good));
        Assert.Empty(answers);
        _ui.Step(3);

        Assert.Equal(["first True", "second True", "bad False"], answers);
        Assert.Equal(AssetCachedState.LoadSuccess, _window.GetCachedAssetState(good));
        Assert.Equal(AssetCachedState.LoadFail, _window.GetCachedAssetState(bad));
        Assert.Contains("load done, async load fail", _ui.Errors);

        // The failure is remembered, so the answer comes inside the call, with no frame in
        // between.
        _window.CacheOneAsset(bad, typeof(object), (path, ok) => answers.Add("bad again " + ok));
        Assert.Equal("bad again False", answers[^1]);

        UIManager.CloseAndDestroyUIWindow("Probe", isPlayAnim: false);
        // The asset was asked for twice, yet destroying the window must bring the count all the
        // way down to 0.
        Assert.Equal(0, request.refCount);
        Assert.Null(_window.GetCachedAsset(good));
    }

    [Fact]
    public void Sprite_requests_are_released_when_replaced_and_when_the_window_goes()
    {
        const string first = "Assets/Res/AssetBundle/FolderBundle/Sprite/First.png";
        const string second = "Assets/Res/AssetBundle/FolderBundle/Sprite/Second.png";
        // A plain object is enough, because the test looks at reference counts and not at what the
        // images show.
        Velmora.Framework.Resource.Assets.Register(first, new object());
        Velmora.Framework.Resource.Assets.Register(second, new object());
        var icon = _window.GetImage("Img_icon");
        var other = _window.GetImage("Img_other");

        _window.SetImageSprite([icon, other], first);
        var firstRequest = Velmora.Framework.Resource.Assets.AssetRequests[first];
        // Two images share one request, and each holds a reference of its own.
        Assert.Equal(2, firstRequest.refCount);

        _window.SetImageSpriteSync([icon], second);
        var secondRequest = Velmora.Framework.Resource.Assets.AssetRequests[second];
        // Giving icon another sprite returns its reference to the first one, 2 - 1 = 1; the other
        // image still holds the rest.
        Assert.Equal(1, firstRequest.refCount);
        _ui.Step(2);

        UIManager.CloseAndDestroyUIWindow("Probe", isPlayAnim: false);
        // Destroying the window takes both requests from 1 to 0.
        Assert.Equal(0, firstRequest.refCount);
        Assert.Equal(0, secondRequest.refCount);
    }
}
