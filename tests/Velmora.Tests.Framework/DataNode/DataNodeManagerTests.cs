/*
 * Covers the tree of named data nodes behind DataNodeManager: how a path is split and resolved,
 * what reading, setting and removing do to the tree, and how failures are worded. Setting data
 * creates the nodes along the path, whereas reading data requires that the node already exists.
 * Removed nodes go to the static ReferencePool, which outlives a manager, so process-wide state is
 * reset before each manager is built and again after each test.
 */
using Velmora.Framework;
using Velmora.Framework.DataNode;

namespace Velmora.Tests.Framework.DataNode;

public sealed class DataNodeManagerTests : IDisposable
{
    private readonly DataNodeManager _nodes;

    public DataNodeManagerTests()
    {
        ProcessState.ResetAll();
        _nodes = new DataNodeManager();
    }

    public void Dispose() => ProcessState.ResetAll();

    [Theory]
    [InlineData("App.IsFirstTimeRunning")]
    [InlineData("App/IsFirstTimeRunning")]
    [InlineData("App\\IsFirstTimeRunning")]
    [InlineData("App..IsFirstTimeRunning")]
    [InlineData("/App/IsFirstTimeRunning.")]
    public void Separators_and_empty_pieces_name_the_same_node(string readPath)
    {
        _nodes.SetData<VarBool>("App.IsFirstTimeRunning", true);

        Assert.True(_nodes.GetData<VarBool>(readPath)!);
        // Reading through another spelling must not grow the tree: there is still one "App" with
        // one child.
        var app = Assert.Single(_nodes.Root.GetAllChild());
        Assert.Equal(("App", 1), (app.Name, app.ChildCount));
        Assert.Equal("<Root>.App.IsFirstTimeRunning", _nodes.GetNode(readPath)!.FullName);
    }

    [Fact]
    public void Setting_a_path_twice_keeps_one_node_and_an_empty_path_is_the_root()
    {
        _nodes.SetData<VarString>("USERRANKINFO_USERNAME", "");
        _nodes.SetData<VarString>("USERRANKINFO_USERNAME", "velma");
        _nodes.SetData<VarInt>("", 7);

        Assert.Equal("velma", (string)_nodes.GetData<VarString>("USERRANKINFO_USERNAME")!);
        // Data set on the empty path belongs to the root itself, so it adds no child.
        Assert.Equal(1, _nodes.Root.ChildCount);
        Assert.Equal(7, (int)_nodes.GetData<VarInt>(null)!);
    }

    [Fact]
    public void Reading_a_path_that_was_never_set_fails_with_the_path_and_the_start_node()
    {
        var fromRoot = Assert.Throws<VelmoraFrameworkException>(() => _nodes.GetData("App.Missing"));
        var app = _nodes.GetOrAddNode("App");
        var fromApp = Assert.Throws<VelmoraFrameworkException>(() => _nodes.GetData("Missing", app));

        // The node part is empty when no start node was passed, and otherwise holds that node's
        // full name.
        Assert.Equal("Data node is not exist, path 'App.Missing', node ''.", fromRoot.Message);
        Assert.Equal("Data node is not exist, path 'Missing', node '<Root>.App'.", fromApp.Message);
        // A node that exists without data reads as null; only a missing node throws.
        Assert.Null(_nodes.GetData("App"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("a.b")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    public void Invalid_child_names_are_refused(string name)
    {
        // Creating and looking up apply the same name rule but report it with different messages.
        // Separators are refused because a child name is a single piece of a path.
        var create = Assert.Throws<VelmoraFrameworkException>(() => _nodes.Root.GetOrAddChild(name));
        var lookup = Assert.Throws<VelmoraFrameworkException>(() => _nodes.Root.GetChild(name));

        Assert.Equal("Name of data node is invalid.", create.Message);
        Assert.Equal("Name is invalid.", lookup.Message);
    }

    [Fact]
    public void Removing_a_node_returns_its_subtree_to_the_reference_pool()
    {
        _nodes.SetData<VarBool>("App.IsFirstTimeRunning", true);
        _nodes.SetData<VarBool>("App.IsTodayFirstOpen", false);
        // Removing a path that does not exist is harmless, and it happens before the baseline is
        // taken.
        _nodes.RemoveNode("Missing.Path");
        var freeBefore = FreeNodes();

        _nodes.RemoveNode("App");

        Assert.Null(_nodes.GetNode("App.IsFirstTimeRunning"));
        Assert.Equal(0, _nodes.Root.ChildCount);
        // Three nodes come back: "App" and its two children.
        Assert.Equal(freeBefore + 3, FreeNodes());
    }

    [Fact]
    public void Nodes_print_their_full_name_and_data()
    {
        _nodes.SetData<VarBool>("App.IsFirstTimeRunning", true);

        Assert.Equal("<Root>.App.IsFirstTimeRunning: [Boolean] True", _nodes.GetNode("App.IsFirstTimeRunning")!.ToString());
        Assert.Equal("<Null>", _nodes.GetNode("App")!.ToDataString());
        Assert.Equal("<Null>", new VarString().ToString());
    }

    [Fact]
    public void Reading_an_empty_node_as_a_plain_value_is_an_error()
    {
        _nodes.GetOrAddNode("App.Flag");

        // The node exists but is empty, and the conversion must fail instead of yielding false.
        Assert.Throws<VelmoraFrameworkException>(() => (bool)_nodes.GetData<VarBool>("App.Flag")!);
        _nodes.SetData<VarInt>("App.Flag", 1);
        // Asking for a type other than the stored one throws and does not return null.
        Assert.Throws<InvalidCastException>(() => _nodes.GetData<VarBool>("App.Flag"));
    }

    /// <summary>
    /// Sums the idle nodes over the pools whose type has the simple name "DataNode", so renaming
    /// that type would turn the count into 0.
    /// </summary>
    private static int FreeNodes() =>
        Velmora.Framework.ReferencePool.GetAllReferencePoolInfos().Where(i => i.Type.Name == "DataNode").Sum(i => i.UnusedReferenceCount);
}
