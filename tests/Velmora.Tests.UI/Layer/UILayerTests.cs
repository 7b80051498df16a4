/*
 * Checks the UI root of a started host: its camera entry, the five layer parents, where windows
 * are placed in them, and how failures are reported. Windows are described with AddProbeWindow,
 * opened through UIManager, and then inspected through the layer and stack managers. Lookups with
 * a bad key or layer throw to the caller, while failures during an open, a set-up or an animation
 * end up in the host's Errors. The host is started in the field initialiser because the tests read
 * UIManager's static members straight away.
 */
using System.Numerics;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.UI.Canvases;
using Velmora.Engine.UI.Events;
using Velmora.Engine.UI.Layout;
using Velmora.Framework.UI;

namespace Velmora.Tests.UI.Layer;

public sealed class UILayerTests : IDisposable
{
    private readonly UIHost _ui = new UIHost().Start();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void The_UI_root_has_one_camera_entry_with_the_five_layers_in_drawing_order()
    {
        var root = UIManager.UIManagerGo;
        // A null key is accepted and finds the entry; here there is only one, named UICamera.
        var entry = UIManager.UILayerManager.GetUICameraDataByKey(null);

        Assert.Equal("UIManager", root.Name);
        Assert.Equal(["UICamera"], UIManager.GetCameraNames());
        Assert.NotNull(root.GetComponentInChildren<EventSystem>(includeInactive: true));
        var camera = Assert.IsType<Camera>(UIManager.GetCamera(null));
        Assert.True(camera.IsOrthographic);
        // Looks at two bits only: bit 5 must be set and bit 9 clear. Other bits of the mask are
        // free to change.
        Assert.Equal(1 << 5, camera.CullingMask & ((1 << 5) | (1 << 9)));
        var canvas = Assert.IsType<Canvas>(UIManager.GetCanvas("UICamera"));
        Assert.Equal(new Vector2(720, 1280), canvas.SceneObject.GetComponent<CanvasScaler>()!.ReferenceResolution);
        var parents = new[] { entry.m_GameUILayerParent, entry.m_FixedLayerParent, entry.m_NormalLayerParent, entry.m_TopbarLayerParent, entry.m_PopUpLayerParent };
        Assert.Equal(["GameUI", "Fixed", "Normal", "TopBar", "PopUp"], parents.Select(p => p!.SceneObject.Name));
        // The sibling index gives the drawing order, so reordering these children would change
        // which layer covers which.
        Assert.Equal([0, 1, 2, 3, 4], parents.Select(p => p!.SiblingIndex));
        Assert.DoesNotContain(_ui.Errors, e => e.StartsWith("UILayerManager", StringComparison.Ordinal));

        // A second Init keeps the root.
        UIManager.Init();
        Assert.Same(root, UIManager.UIManagerGo);
    }

    [Fact]
    public void Stacked_layers_stretch_their_windows_at_their_depth_and_on_top_while_GameUI_keeps_its_place()
    {
        _ui.AddProbeWindow("Pop", UIType.PopUp, "\"m_PosZ\": -50");
        _ui.AddProbeWindow("Game", UIType.GameUI);
        var entry = UIManager.UILayerManager.GetUICameraDataByKey(null);
        var pop = _ui.OpenAndWait("Pop");
        // Opening the same name again while the first is open gives a second window, which the
        // index checks below rely on.
        var pop2 = UIManager.OpenUIWindow("Pop")!;
        var game = _ui.OpenAndWait("Game");
        var game2 = UIManager.OpenUIWindow("Game")!;
        var sibling = game.Transform.SiblingIndex;

        Assert.Same(entry.m_PopUpLayerParent, pop.Transform.Parent);
        var rect = (UIRect)pop.Transform;
        Assert.Equal(Vector2.Zero, rect.AnchorMin);
        Assert.Equal(Vector2.One, rect.AnchorMax);
        Assert.Equal(Vector2.Zero, rect.SizeDelta);
        Assert.Equal(-50f, rect.LocalPosition.Z);
        // The later window goes to the end of the layer: pop has index 0, pop2 index 1.
        Assert.Equal(1, pop2.Transform.SiblingIndex);

        // Closing without the animation makes the window available at once. The next open takes
        // this same instance again and puts it on top, so its index goes from 0 to 1.
        UIManager.CloseUIWindow(pop, isPlayAnim: false);
        UIManager.OpenUIWindow("Pop");
        Assert.Equal(1, pop.Transform.SiblingIndex);

        Assert.Same(entry.m_GameUILayerParent, game.Transform.Parent);
        game.Transform.LocalPosition = new Vector3(30, 40, 7);
        UIManager.UILayerManager.SetLayer(game, null);
        // GameUI windows keep the X and Y they were given; only the depth is set, here from 7 to
        // 0.
        Assert.Equal(new Vector3(30, 40, 0), game.Transform.LocalPosition);
        Assert.Equal(sibling, game.Transform.SiblingIndex);
        Assert.NotEqual(sibling, game2.Transform.SiblingIndex);
    }

    [Fact]
    public void Camera_entries_and_layer_tops_refuse_what_they_do_not_have()
    {
        var layers = UIManager.UILayerManager;
        var unknown = Assert.ThrowsAny<Exception>(() => layers.GetUICameraDataByKey("Nope"));
        Assert.Equal("Dont Find UILayerData by Nope", unknown.Message);

        _ui.AddProbeWindow("Elsewhere", settings: "\"cameraKey\": \"Nope\"");
        // The bad camera key does not throw here: the open returns null and the reason goes to the
        // log.
        Assert.Null(UIManager.OpenUIWindow("Elsewhere"));
        _ui.Step(3);
        Assert.Contains(_ui.Errors, e => e.Contains("Dont Find UILayerData by Nope", StringComparison.Ordinal));
        // The failed open must also clear the creating mark, or the name would still count as
        // being created.
        Assert.False(UIManager.GeIsCreating("Elsewhere"));

        // GameUI has no top window to return, so asking for one throws.
        var gameUI = Assert.ThrowsAny<Exception>(() => UIManager.UIStackManager.GetLastUI(UIType.GameUI));
        Assert.Equal("CloseLastUIWindow does not support GameUI", gameUI.Message);

        // A manager added to a bare object has no camera list at all, which gives a different
        // message from a list that lacks the key.
        var empty = _ui.Runtime.CreateObject("Bare").AddComponent<UILayerManager>();
        var none = Assert.ThrowsAny<Exception>(() => empty.GetUICameraDataByKey("K"));
        Assert.Equal("UICameraList is null ! K", none.Message);
    }

    [Fact]
    public void Missing_parts_of_a_camera_entry_are_logged_with_the_key_and_index()
    {
        // The template supplies a key and nothing else, so the entry at index 0 has no root,
        // camera or layer parents.
        var root = _ui.Runtime.Templates.Read(
            "{ \"name\": \"OtherRoot\", \"components\": [ { \"type\": \"UILayerManager\", \"m_key\": [ \"A\" ] } ] }",
            sourceName: "OtherRoot");
        // Instantiating runs the checks at once; the log is read without stepping a frame.
        _ui.Runtime.Templates.Instantiate(root);

        Assert.Contains("UILayerManager :Root is null!  key : A index : 0", _ui.Errors);
        Assert.Contains("UILayerManager :Camera is null!  key : A index : 0", _ui.Errors);
        Assert.Contains("UILayerManager :popUpLayerParent is null! key : A index : 0", _ui.Errors);
    }

    [Fact]
    public void Close_last_UI_closes_the_top_of_the_layer()
    {
        _ui.AddProbeWindow("A", UIType.PopUp);
        _ui.AddProbeWindow("B", UIType.PopUp);
        var a = _ui.OpenAndWait("A");
        var b = _ui.OpenAndWait("B");

        UIManager.CloseLastUI(UIType.PopUp);

        Assert.Equal(WindowStatus.Close, b.windowStatus);
        // Closing B also took it off the stack, so A is now the top and the only entry left.
        Assert.Same(a, UIManager.UIStackManager.GetLastUI(UIType.PopUp));
        Assert.Single(UIManager.UIStackManager.m_popupStack);
    }

    [Fact]
    public void An_exception_in_an_animation_completion_is_logged_and_skips_the_rest_of_it()
    {
        _ui.AddProbeWindow("Probe");
        var calledBack = false;
        // This event is raised before the open callback within the same completion, so its
        // exception keeps the callback from running.
        UISystemEvent.RegisterEvent("Probe", UIEvent.OnCompleteEnterAnim, (_, _) => throw new InvalidOperationException("enter boom"));

        UIManager.OpenUIWindow("Probe", (_, _) => calledBack = true);
        _ui.Step(3);

        Assert.False(calledBack);
        Assert.Contains(_ui.Errors, e => e.Contains("enter boom", StringComparison.Ordinal));
        var window = UIManager.GetUI("Probe")!;
        // The step to Open belongs to the skipped part, so the window stays in OpenAnim.
        Assert.Equal(WindowStatus.OpenAnim, window.windowStatus);
    }
}
