/*
 * Checks that AttributeManager, once given an assembly, lists its marked classes, with the nested
 * classes below as input. Process state is reset before and after the test, so the lookup starts
 * empty.
 */
using Velmora.Framework;

namespace Velmora.Tests.Framework.Utility;

public sealed class AttributeManagerTests : IDisposable
{
    public AttributeManagerTests() => ProcessState.ResetAll();

    public void Dispose() => ProcessState.ResetAll();

    [Fact]
    public void Lists_own_marked_classes_in_class_order_under_the_first_marker()
    {
        var manager = AttributeManager.Instance;
        Assert.Empty(manager.GetTypes(typeof(RowAttribute)));

        manager.Add(typeof(AttributeManagerTests).Assembly);

        // Compared in order, so moving the nested classes around changes the expected list.
        Assert.Equal([typeof(FirstRow), typeof(SecondRow), typeof(BothMarkers)], manager.GetTypes(typeof(RowAttribute)));
        Assert.Equal([typeof(RecordOnly)], manager.GetTypes(typeof(RecordAttribute)));
        Assert.DoesNotContain(typeof(InheritsMarker), manager.GetTypes(typeof(RowAttribute)));
        Assert.Empty(manager.GetTypes(typeof(ObsoleteAttribute)));
    }

    [AttributeUsage(AttributeTargets.Class, Inherited = true)]
    public sealed class RowAttribute : BaseAttribute;

    [AttributeUsage(AttributeTargets.Class, Inherited = true)]
    public sealed class RecordAttribute : BaseAttribute;

    [Row]
    public class FirstRow;

    /// <summary>
    /// The marker allows inheritance, so a lookup that follows base classes would list this one;
    /// only directly marked classes may appear.
    /// </summary>
    public class InheritsMarker : FirstRow;

    [Row]
    public class SecondRow;

    [Record]
    public class RecordOnly;

    /// <summary>
    /// Row is written first, so the class is listed under Row and not under Record; swapping the
    /// two lines would break the test.
    /// </summary>
    [Row]
    [Record]
    public class BothMarkers;
}
