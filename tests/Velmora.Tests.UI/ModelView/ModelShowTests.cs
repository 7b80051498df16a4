/*
 * Checks the rigs that show a pooled model to a camera and its render texture: where they stand,
 * their defaults, dragging, swapping the model and their disposal with a window. Each test gets a
 * fresh UIHost, and the constructor puts a "Cube" template into the UI pool before UIModelShowTool
 * is asked for a rig by that name. Rigs are listed in the static UIModelShowTool.modelShowList,
 * which the tests share, so the expected positions presume an empty list at the start. Checks that
 * depend on destruction or drawing run after a host step.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Framework.UI;

namespace Velmora.Tests.UI.ModelView;

public sealed class ModelShowTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host is already started when the
    /// constructor fills the pool.
    /// </summary>
    private readonly UIHost _host = new UIHost().Start();

    public ModelShowTests()
    {
        // The template's name is the key CreateModelData looks up; UIModelCube gives the model
        // faces that can be counted.
        var template = SceneObject.CreateTemplate("Cube");
        template.AddComponent<UIModelCube>();
        UIManager.InitUIPool(template);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Rigs_stack_from_the_start_position_and_close_up_when_one_is_disposed()
    {
        // Three live rigs at once, so the middle one shows the spacing and the last shows that it
        // adds up: Y is 5000, 5020, 5040.
        var rigs = Enumerable.Range(0, 3).Select(_ => UIModelShowTool.CreateModelData("Cube")!).ToArray();

        Assert.Equal(
            [new Vector3(5000f, 5000f, 5000f), new Vector3(5000f, 5020f, 5000f), new Vector3(5000f, 5040f, 5000f)],
            rigs.Select(r => r.top!.Transform.Position));

        // Taking out the first rig moves both others down by one step of 20: the second from 5020
        // to 5000, the third from 5040 to 5020.
        UIModelShowTool.DisposeModelShow(rigs[0]);
        _host.Step();

        Assert.False(rigs[0].top!.IsAlive);
        Assert.Equal(new Vector3(5000f, 5000f, 5000f), rigs[1].top!.Transform.Position);
        Assert.Equal(new Vector3(5000f, 5020f, 5000f), rigs[2].top!.Transform.Position);
        // The pattern accepts a model that is null, destroyed or merely inactive; it fails only
        // for one still alive and switched on.
        Assert.False(rigs[0].model is { IsAlive: true, ActiveSelf: true });
    }

    [Fact]
    public void A_rig_with_only_a_name_takes_the_defaults()
    {
        var rig = UIModelShowTool.CreateModelData("Cube")!;

        Assert.True(rig.camera!.IsOrthographic);
        Assert.Equal(0.72f, rig.camera.OrthographicSize);
        // The field of view stays at 60 here, because an orthographic rig takes its size through
        // OrthographicSize.
        Assert.Equal(60f, rig.camera.FieldOfView);
        Assert.Equal((512, 512), (rig.renderTexture!.Width, rig.renderTexture.Height));
        Assert.Same(rig.renderTexture, rig.camera.TargetTexture);
        Assert.Equal(new Vector3(0f, 0f, 10f), rig.root!.Transform.LocalPosition);
        Assert.Equal(180f, rig.root.Transform.EulerAngles.Y, 2);
        Assert.Same(rig.root.Transform, rig.model!.Transform.Parent);
        // The mask has only the bit of the model's layer set, so the camera draws nothing on other
        // layers; a model on another layer would vanish from the texture.
        Assert.Equal(1 << rig.model.Layer, rig.camera.CullingMask);
        Assert.Equal("UIShowModelCamera/Camera/Root", rig.top!.Name + "/" + rig.camera.SceneObject.Name + "/" + rig.root.Name);
    }

    [Fact]
    public void A_given_size_sets_the_field_of_view_of_a_perspective_rig()
    {
        // With orthographic off, the same size argument is read as degrees of field of view, so 30
        // replaces the default 60.
        var rig = UIModelShowTool.CreateModelData("Cube", orthographic: false, orthographicSize: 30f)!;

        Assert.False(rig.camera!.IsOrthographic);
        Assert.Equal(30f, rig.camera.FieldOfView);
    }

    [Fact]
    public void A_template_missing_from_the_pool_group_is_logged_and_builds_nothing()
    {
        // No "Sphere" template was pooled, so the call returns null, logs the error and leaves
        // neither a scene object nor a list entry behind.
        Assert.Null(UIModelShowTool.CreateModelData("Sphere"));

        Assert.Contains("请先加载prefab", _host.Errors);
        Assert.Null(_host.Runtime.FindObject("UIShowModelCamera"));
        Assert.Empty(UIModelShowTool.modelShowList);
    }

    [Fact]
    public void The_cube_draws_only_the_faces_that_look_at_its_camera()
    {
        var rig = UIModelShowTool.CreateModelData("Cube")!;
        var cube = rig.model!.GetComponent<UIModelCube>()!;
        _host.Step();
        // Seen head-on, a cube turns a single face to the camera.
        Assert.Equal(1, cube.VisibleFaces);

        // Tilting about X and turning about Y brings a top or bottom face and a second side into
        // view, which makes three, the most a cube can show at once.
        rig.model.Transform.LocalEulerAngles = new Vector3(25f, 40f, 0f);
        _host.Step();
        Assert.Equal(3, cube.VisibleFaces);
    }

    [Fact]
    public void A_drag_turns_the_model_about_its_vertical_axis_after_the_first_event_records_the_pointer()
    {
        var rig = UIModelShowTool.CreateModelData("Cube")!;
        var panel = _host.Runtime.CreateObject("Panel");
        UIModelShowTool.AddDrag(panel, rig.model!);
        var rotate = rig.model!.GetComponent<ModelRotate>()!;
        var trigger = panel.GetComponent<UIDragTrigger>()!;

        // The first event has no earlier pointer position to compare with, so it only stores (100,
        // 100) and the angle stays 0.
        rotate.OnDrag(new Vector2(100f, 100f));
        Assert.Equal(0f, rig.model.Transform.LocalEulerAngles.Y, 2);

        // The pointer moves 15 to the right and the model turns by -15 degrees about Y. The angle
        // is normalized first because Euler angles may be read back as 345.
        rotate.OnDrag(new Vector2(115f, 100f));
        Assert.Equal(-15f, NormalizedDegrees(rig.model.Transform.LocalEulerAngles.Y), 2);
        Assert.Single(trigger.triggers);
        Assert.Equal(UIDragTriggerEntry.Drag, UIModelShowTool.GetEvent("Click", _ => { }).eventID);
    }

    [Fact]
    public void ChangeModel_swaps_the_instance_and_keeps_its_layer()
    {
        var sphere = SceneObject.CreateTemplate("Ball");
        sphere.AddComponent<UIModelCube>();
        UIManager.InitUIPool(sphere);
        var rig = UIModelShowTool.CreateModelData("Cube")!;
        var old = rig.model!;
        // The layer is read before the swap, since rig.model points to the new instance
        // afterwards.
        var layer = old.Layer;

        rig.ChangeModel("Ball");

        Assert.NotSame(old, rig.model);
        Assert.False(old.ActiveSelf);
        Assert.Equal(layer, rig.model!.Layer);
        Assert.Same(rig.root!.Transform, rig.model.Transform.Parent);
    }

    [Fact]
    public void A_window_shows_its_model_view_in_a_bound_raw_image_and_disposes_it_with_itself()
    {
        var window = _host.Runtime.CreateObject("Window");
        var image = window.CreateChild("RawImage_model");
        image.AddComponent<Engine.UI.Graphics.RawImage>();
        var grid = window.CreateChild("Grid");
        grid.AddComponent<Engine.UI.Widgets.ScrollView>();
        grid.AddComponent<UGridListView>();
        var ui = window.AddComponent<UIBase>();
        // The window finds its objects by name through this list, so it is filled before Init and
        // the lookups below.
        ui.m_objectList = [image, grid];
        ui.Init(null, 0);

        var data = ui.SetRawImageByModelShowCamera("RawImage_model", "Cube", null)!;

        Assert.Same(data.renderTexture, ui.GetRawImage("RawImage_model").Texture);
        Assert.Same(grid.GetComponent<UGridListView>(), ui.GetUGridListView("Grid"));
        // A failed request returns null and does not stop the window from disposing the rig it
        // made before.
        Assert.Null(ui.SetRawImageByModelShowCamera("RawImage_model", "NotPooled", null));

        ui.Dispose();
        _host.Step();

        Assert.Empty(ui.modelList);
        Assert.Empty(UIModelShowTool.modelShowList);
        Assert.False(data.top!.IsAlive);
    }

    /// <summary>
    /// Maps an angle into the range from -180 up to but not including 180. The inner remainder can
    /// be negative in C#, hence the added 360. For 345: 525 % 360 = 165, then 165 - 180 = -15.
    /// </summary>
    private static float NormalizedDegrees(float degrees) => ((degrees + 180f) % 360f + 360f) % 360f - 180f;
}
