/*
 * Checks UI elements that follow a point in the world: the point is projected through the scene
 * camera to a viewport position, and the element is put at the same viewport position of the UI
 * camera. The nested Scene supplies a started host, an orthographic camera, an object to follow
 * and a label with a binder. A test places the followed object with AtViewport, calls Bind, steps
 * frames and compares the label with the UI camera's own projection.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.UI.Layout;
using Velmora.Framework.UI;

namespace Velmora.Tests.UI.WorldSpace;

public sealed class WorldUITests
{
    private sealed class Scene : IDisposable
    {
        public Scene()
        {
            Host = new UIHost().Start();
            var cameraObject = Host.Runtime.CreateObject("SceneCamera");
            // Ten units in front of the plane z = 0, matching the depth of 10 that AtViewport
            // uses, so the points it returns lie on that plane.
            cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
            Camera = cameraObject.AddComponent<Camera>();
            Camera.IsOrthographic = true;
            Camera.OrthographicSize = 5f;
            Followed = Host.Runtime.CreateObject("Plane").Transform;
            Element = Host.Runtime.CreateObject("Label").AddUIRect();
            // Starts away from the origin, so that ending up there is a visible change.
            Element.Position = new Vector3(7f, 7f, 0f);
            Binder = Element.SceneObject.AddComponent<WorldUIBindTransform>();
        }

        public UIHost Host { get; }

        public Camera Camera { get; }

        public Transform Followed { get; }

        public UIRect Element { get; }

        public WorldUIBindTransform Binder { get; }

        /// <summary>The world point the scene camera sees at viewport (x, y).</summary>
        public Vector3 AtViewport(float x, float y) => Camera.ViewportToWorldPoint(new Vector3(x, y, 10f));

        /// <summary>
        /// Kept out of the constructor so that a test can set the offset or the edges first, or
        /// leave this binder unused.
        /// </summary>
        public void Bind()
        {
            Binder.WorldCamera = Camera;
            Binder.targetUI = Element;
            Binder.followTransform = Followed;
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_point_a_little_beyond_the_screen_edge_still_moves_the_element_and_one_further_out_does_not()
    {
        using var scene = new Scene();
        scene.Followed.Position = scene.AtViewport(0.5f, 0.5f);
        scene.Bind();
        scene.Host.Step();

        // The screen ends at 1, so this is 0.1 beyond the right edge and still accepted. The 1.3
        // used below is rejected; the limit lies between them.
        scene.Followed.Position = scene.AtViewport(1.1f, 0.5f);
        scene.Host.Step();
        var placed = scene.Element.Position;
        Assert.Equal(UIManager.GetCamera(null)!.ViewportToWorldPoint(new Vector3(1.1f, 0.5f, 10f)).X, placed.X, 3);

        scene.Followed.Position = scene.AtViewport(1.3f, 0.5f);
        scene.Host.Step(2);
        // A rejected point does not hide or reset the element; it stays where it was last placed.
        Assert.Equal(placed, scene.Element.Position);
    }

    [Fact]
    public void A_ui_offset_is_added_once_per_placement_not_once_per_frame()
    {
        using var scene = new Scene();
        scene.Followed.Position = scene.AtViewport(0.5f, 0.5f);
        scene.Bind();
        scene.Binder.uiOffset = new Vector3(0f, 50f, 0f);
        scene.Host.Step();
        var first = scene.Element.LocalPosition;

        // If the offset piled up, these five frames would lift the element by another 250.
        scene.Host.Step(5);

        Assert.Equal(first, scene.Element.LocalPosition);
        var projected = UIManager.GetCamera(null)!.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 10f));
        Assert.Equal(projected.Y + 50f, scene.Element.LocalPosition.Y, 3);
    }

    [Fact]
    public void The_edge_rectangle_keeps_the_element_inside()
    {
        using var scene = new Scene();
        // Outside the screen but within the accepted margin, so the element is placed and then
        // pulled back to the edge.
        scene.Followed.Position = scene.AtViewport(1.15f, 0.5f);
        // The X range is narrow enough to take effect, while the Y range is wide and leaves the
        // height alone.
        scene.Binder.m_HasEdge = true;
        (scene.Binder.m_EdgeMinX, scene.Binder.m_EdgeMaxX, scene.Binder.m_EdgeMinY, scene.Binder.m_EdgeMaxY) = (-3f, 3f, -300f, 300f);
        scene.Bind();

        scene.Host.Step();

        Assert.Equal(3f, scene.Element.AnchoredPosition.X, 3);
    }

    [Fact]
    public void A_deactivated_scene_camera_sends_the_element_to_the_world_origin_and_leaves_it_there()
    {
        using var scene = new Scene();
        scene.Followed.Position = scene.AtViewport(0.7f, 0.5f);
        scene.Bind();
        scene.Host.Step();
        // Proves that the binding worked before the camera went away, so the zero below is a
        // result of switching it off.
        Assert.NotEqual(Vector3.Zero, scene.Element.Position);

        scene.Camera.SceneObject.SetActive(false);
        // Moves the target too, to show that the element no longer follows it.
        scene.Followed.Position = scene.AtViewport(0.2f, 0.5f);
        scene.Host.Step(3);

        Assert.Equal(Vector3.Zero, scene.Element.Position);
    }

    [Fact]
    public void A_fixed_position_binding_places_its_element_and_detaching_forgets_the_binding()
    {
        using var scene = new Scene();
        var pinned = scene.Element.SceneObject.AddComponent<WorldUIBindPos>();
        // Shares its object with the scene's own binder, which is disabled next so that only one
        // component positions the element.
        scene.Binder.Enabled = false;
        pinned.WorldCamera = scene.Camera;
        pinned.targetUI = scene.Element;
        pinned.followPosition = scene.AtViewport(0.25f, 0.75f);
        scene.Host.Step();

        var ui = UIManager.GetCamera(null)!;
        Assert.Equal(ui.ViewportToWorldPoint(new Vector3(0.25f, 0.75f, 10f)).X, scene.Element.Position.X, 3);
        Assert.Equal(BindMode.Position, pinned.Binding!.Mode);

        // Drops the binding and the camera reference, so neither lingers on the component after it
        // has been despawned.
        pinned.ClearResetOnDespawn();
        Assert.Null(pinned.Binding);
        Assert.Null(pinned.WorldCamera);
    }
}
