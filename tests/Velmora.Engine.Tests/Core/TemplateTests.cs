/*
 * Checks that JSON is read into a detached template tree and that templates or live objects are
 * copied into running ones. Each test takes a host from NewHost, which registers the two private
 * component types, because Read resolves type, setting, method and event names through that
 * registry. Most tests then read PieceJson and either inspect the template or instantiate it and
 * compare the copy with its source. Label and Follower hold plain state that shows what was set,
 * called or created.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Core.Templates;
using Velmora.Engine.Hosting;

namespace Velmora.Engine.Tests.Core;

public class TemplateTests
{
    /// <summary>
    /// The Follower stands on the root and refers to "Badge", which appears only later in the text,
    /// so references can be resolved only once the child exists. A ref alone yields the object;
    /// with "component" it yields that component on it. Badge starts inactive, so the tests using
    /// it also cover inactive children.
    /// </summary>
    private const string PieceJson = """
        {
          "name": "Piece",
          "tag": "Plane",
          "layer": 8,
          "position": [1, 2, -10],
          "components": [
            { "type": "Follower", "speed": 3.5, "target": { "ref": "Badge" }, "label": { "ref": "Badge", "component": "Label" },
              "waypoints": [[0, 0, 0], [1, 1, 0]], "tint": "#ff0000ff",
              "reached": [ { "target": "Badge", "method": "Show", "argument": "done" } ] }
          ],
          "children": [
            { "name": "Badge", "active": false, "scale": [2, 2, 1],
              "components": [ { "type": "Label", "text": "7" } ] }
          ]
        }
        """;

    [Fact]
    public void Read_builds_detached_tree_with_settings_and_references()
    {
        using var host = NewHost();
        var template = host.Runtime.Templates.Read(PieceJson);

        Assert.True(template.IsTemplate);
        Assert.Equal("Plane", template.Tag);
        Assert.Equal(8, template.Layer);
        var follower = template.GetComponent<Follower>()!;
        var badge = template.Transform.Find("Badge")!.SceneObject;
        Assert.Equal(3.5f, follower.Speed);
        Assert.Same(badge, follower.Target);
        Assert.Same(badge.GetComponent<Label>(), follower.Label);
        Assert.Equal([Vector3.Zero, new Vector3(1, 1, 0)], follower.Waypoints);
        // Follower's tint starts as white and its speed as 1, so red and 3.5 can only have come
        // from the JSON.
        Assert.Equal(Color.Red, follower.Tint);
        Assert.False(badge.ActiveSelf);
        // Reading attaches components without running OnCreate; that waits until a copy is
        // instantiated.
        Assert.Equal(0, follower.CreateCalls);
    }

    [Fact]
    public void Instantiate_makes_named_deep_copy_with_references_remapped()
    {
        using var host = NewHost();
        var outside = host.Runtime.CreateObject("Outside");
        var template = host.Runtime.Templates.Read(PieceJson);
        // Points outside the template tree, unlike Target and Label. The copy must keep this
        // reference as it is, while references into the tree move to the copy's own objects.
        template.GetComponent<Follower>()!.External = outside;

        var copy = host.Runtime.Templates.Instantiate(template);

        Assert.Equal("Piece(Clone)", copy.Name);
        Assert.False(copy.IsTemplate);
        var copyBadge = copy.Transform.Find("Badge")!.SceneObject;
        var follower = copy.GetComponent<Follower>()!;
        Assert.NotSame(template.GetComponent<Follower>(), follower);
        Assert.Same(copyBadge, follower.Target);
        Assert.Same(copyBadge.GetComponent<Label>(), follower.Label);
        Assert.Same(outside, follower.External);
        Assert.Equal(new Vector3(1, 2, -10), copy.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 1), copyBadge.Transform.LocalScale);
        // Only the root's name gets the "(Clone)" suffix.
        Assert.Equal("Badge", copyBadge.Name);
        Assert.Equal(1, follower.CreateCalls);

        // Growing the copy's list must leave the template's two points alone, which shows that the
        // list itself was copied and not shared.
        follower.Waypoints.Add(Vector3.One);
        Assert.Equal(2, template.GetComponent<Follower>()!.Waypoints.Count);
    }

    [Fact]
    public void Event_bindings_call_the_copy_not_the_template()
    {
        using var host = NewHost();
        var template = host.Runtime.Templates.Read(PieceJson);
        var copy = host.Runtime.Templates.Instantiate(template);

        // Runs the binding from PieceJson, which calls Show with "done" on the Badge of the same
        // tree. The template's label must stay null, or the binding would still point at the
        // source.
        copy.GetComponent<Follower>()!.Reached.Invoke();

        Assert.Equal("done", copy.Transform.Find("Badge")!.SceneObject.GetComponent<Label>()!.Shown);
        Assert.Null(template.Transform.Find("Badge")!.SceneObject.GetComponent<Label>()!.Shown);
    }

    [Fact]
    public void Copy_of_a_copy_adds_the_suffix_again_and_copies_live_objects()
    {
        using var host = NewHost();
        var live = host.Runtime.CreateObject("Bullet");
        live.AddComponent<Label>().Text = "x";

        // The source is an ordinary live object and not a template; this overload also places the
        // copy.
        var copy = host.Runtime.Templates.Instantiate(live, new Vector3(3, 4, 0), Quaternion.Identity);
        // The source is already called "Bullet(Clone)" and the suffix is appended without a check
        // for an earlier one.
        var again = host.Runtime.Templates.Instantiate(copy);

        Assert.Equal("Bullet(Clone)(Clone)", again.Name);
        Assert.Equal("x", again.GetComponent<Label>()!.Text);
        Assert.Equal(new Vector3(3, 4, 0), copy.Transform.Position);
    }

    /// <summary>
    /// Each JSON has one mistake, and the expected fragment names it, so a failure for some other
    /// reason does not pass.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "A", "components": [ { "type": "Nope" } ] }""", "unknown component type 'Nope'")]
    [InlineData("""{ "name": "A", "components": [ { "type": "Label", "size": 3 } ] }""", "has no setting 'size'")]
    [InlineData("""{ "name": "A", "components": [ { "type": "Follower", "target": { "ref": "Missing" } } ] }""", "no object at 'Missing'")]
    [InlineData("""{ "name": "A", "layer": "NoSuchLayer" }""", "unknown layer")]
    [InlineData("""{ "name": "A", "wobble": 1 }""", "unknown node key 'wobble'")]
    public void Bad_templates_fail_with_a_message_naming_the_problem(string json, string expected)
    {
        using var host = NewHost();

        var error = Assert.Throws<TemplateException>(() => host.Runtime.Templates.Read(json));

        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Named_messages_reach_the_tree_and_report_missing_receivers()
    {
        using var host = NewHost();
        var copy = host.Runtime.Templates.Instantiate(host.Runtime.Templates.Read(PieceJson));

        // Follower does not override OnMessage, so the count of 1 comes from the Label on Badge,
        // reached although Badge is inactive.
        var handled = copy.BroadcastMessage("OnShow", "hello");
        // A missing receiver gives a count of 0 and no exception, even when one is required.
        var unhandled = copy.BroadcastMessage("OnNothing", null, requireReceiver: true);

        Assert.Equal(1, handled);
        Assert.Equal("hello", copy.Transform.Find("Badge")!.SceneObject.GetComponent<Label>()!.Shown);
        Assert.Equal(0, unhandled);
    }

    /// <summary>
    /// Registration has to come before Read, which otherwise fails with an unknown component type.
    /// Every setting pairs a getter with a setter, while the event needs only a getter because its
    /// object is never replaced. "external" is absent from PieceJson and is filled by code in the
    /// copy test.
    /// </summary>
    private static HeadlessHost NewHost()
    {
        var host = new HeadlessHost();
        var registry = host.Runtime.Templates.Registry;
        registry.Register<Label>("Label", t => t
            .Setting("text", c => c.Text, (c, v) => c.Text = v)
            .Method<string>("Show", (c, s) => c.Shown = s));
        registry.Register<Follower>("Follower", t => t
            .Setting("speed", c => c.Speed, (c, v) => c.Speed = v)
            .Setting("target", c => c.Target, (c, v) => c.Target = v)
            .Setting("label", c => c.Label, (c, v) => c.Label = v)
            .Setting("external", c => c.External, (c, v) => c.External = v)
            .Setting("waypoints", c => c.Waypoints, (c, v) => c.Waypoints = v)
            .Setting("tint", c => c.Tint, (c, v) => c.Tint = v)
            .Event("reached", c => c.Reached));
        return host;
    }

    private sealed class Label : Component
    {
        public string Text { get; set; } = string.Empty;

        public string? Shown { get; set; }

        /// <summary>
        /// Returning true is what counts as handled in BroadcastMessage's result. The argument must
        /// be a string or null, since the cast throws on anything else.
        /// </summary>
        public override bool OnMessage(string name, object? argument)
        {
            if (name != "OnShow")
            {
                return false;
            }

            Shown = (string?)argument;
            return true;
        }
    }

    private sealed class Follower : Component
    {
        public float Speed { get; set; } = 1f;

        public SceneObject? Target { get; set; }

        public Label? Label { get; set; }

        public SceneObject? External { get; set; }

        public List<Vector3> Waypoints { get; set; } = [];

        public Color Tint { get; set; } = Color.White;

        /// <summary>
        /// Has no setter, so bindings are added to the one event object that each Follower creates
        /// for itself.
        /// </summary>
        public ComponentEvent Reached { get; } = new();

        public int CreateCalls { get; private set; }

        /// <summary>
        /// Counts creations, so tests can tell a template (0) from a live copy (1).
        /// </summary>
        protected override void OnCreate() => CreateCalls++;
    }
}
