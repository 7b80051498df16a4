/*
 * Checks the answers RuntimePermissions gives: a permission without an answer of its own is
 * granted, and SetAnswer changes one name until ClearAnswers. Check returns its answers at once,
 * in the order of the names. Request hands them to a callback, through the main thread queue if
 * the constructor got one and directly if it got null.
 */
using Velmora.Engine.Hosting;
using Velmora.Engine.Platform;

namespace Velmora.Engine.Tests.Platform;

public class RuntimePermissionsTests
{
    private const string Camera = "android.permission.CAMERA";
    private const string Storage = "android.permission.WRITE_EXTERNAL_STORAGE";
    private const string Phone = "android.permission.READ_PHONE_STATE";

    [Fact]
    public void Desktop_grants_everything_until_answers_are_set_per_permission()
    {
        var permissions = new RuntimePermissions(null);
        Assert.Equal([PermissionAnswer.Granted, PermissionAnswer.Granted], permissions.Check([Camera, Phone]));

        permissions.SetAnswer(Camera, PermissionAnswer.Denied);
        permissions.SetAnswer(Phone, PermissionAnswer.ShouldAsk);
        // Storage has no answer set and sits between two that have, so this shows both the default
        // and the order.
        Assert.Equal([PermissionAnswer.Denied, PermissionAnswer.Granted, PermissionAnswer.ShouldAsk], permissions.Check([Camera, Storage, Phone]));

        permissions.ClearAnswers();
        Assert.Equal(PermissionAnswer.Granted, permissions.Check(Camera));
    }

    [Fact]
    public void Request_answers_in_order_in_a_later_frame_on_the_main_thread()
    {
        using var host = new HeadlessHost();
        var permissions = new RuntimePermissions(host.Runtime.MainThread);
        permissions.SetAnswer(Storage, PermissionAnswer.Denied);
        PermissionAnswer[]? answers = null;
        // Managed thread ids are positive, so -1 cannot pass for the main thread.
        var answeredOn = -1;

        permissions.Request([Camera, Storage], a =>
        {
            answers = a;
            answeredOn = Environment.CurrentManagedThreadId;
        });
        // Still null right after the call: the callback waits in the queue until the host steps.
        Assert.Null(answers);
        host.Step();

        Assert.Equal([PermissionAnswer.Granted, PermissionAnswer.Denied], answers);
        Assert.Equal(host.Runtime.MainThread.MainThreadId, answeredOn);
    }

    [Fact]
    public void Request_without_a_main_thread_queue_answers_before_returning()
    {
        var permissions = new RuntimePermissions(null);
        PermissionAnswer[]? answers = null;

        // No host exists here to step a queue, so the callback has to run inside the call.
        permissions.Request([Camera], a => answers = a);

        Assert.Equal([PermissionAnswer.Granted], answers);
    }
}
