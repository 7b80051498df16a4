/*
 * Checks SdkRecorder, which keeps each call in memory and, when it has storage, also appends it as
 * a JSON line to a file in the persistent folder. Tests record under a manual clock, which makes
 * whole lines predictable, and read the file while the recorder is still in use, so text held back
 * in a buffer would be missed.
 */
using Velmora.Engine.Core.Time;
using Velmora.Engine.Platform.Sdk;
using Velmora.Engine.Platform.Storage;

namespace Velmora.Engine.Tests.Platform.Sdk;

public sealed class SdkRecorderTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly ManualTimeProvider _clock = new(new DateTimeOffset(2026, 3, 10, 8, 0, 15, 250, TimeSpan.Zero));

    public void Dispose() => _temp.Dispose();

    private SdkRecorder Recorder() => new("rangers", new StoragePaths(new StorageSettings { Root = _temp.Path }), _clock);

    [Fact]
    public void Each_call_is_on_disk_as_one_json_line_when_the_call_returns_and_kept_as_a_copy_in_memory()
    {
        var recorder = Recorder();
        var attributes = new Dictionary<string, object?> { ["n"] = 1, ["t"] = "升级\"", ["d"] = 1.5 };

        recorder.Record("track", "ui_MainWindow_close", attributes, "pellan", 2);
        // Changes the caller's dictionary after the call; the record must still say 1 because it
        // holds its own copy.
        attributes["n"] = 99;

        Assert.Equal(
            ["{\"time\":\"2026-03-10T08:00:15.250Z\",\"op\":\"track\",\"event\":\"ui_MainWindow_close\",\"attributes\":{\"n\":1,\"t\":\"升级\\\"\",\"d\":1.5},\"args\":[\"pellan\",2]}"],
            File.ReadAllLines(recorder.FilePath!));
        var record = Assert.Single(recorder.Records);
        Assert.Equal(1, record.Attribute("n"));
        Assert.Equal(["pellan", 2], record.Arguments);
        Assert.Equal(Path.Combine(_temp.Path, "persistent", "sdk", "rangers.jsonl"), recorder.FilePath);
    }

    [Fact]
    public void A_file_that_would_pass_one_mebibyte_moves_to_dot_1_and_a_new_one_starts()
    {
        var recorder = Recorder();
        // Each line takes a little over 204,800 bytes, so five fit into 1,048,576 and a sixth
        // would not. Twelve calls fill two files of five and start a third with two. The second
        // move replaces the first .1 file, so events 0 to 4 are in neither file, while memory
        // keeps all twelve.
        var big = new Dictionary<string, object?> { ["blob"] = new string('x', 200 * 1024) };

        for (var i = 0; i < 12; i++)
        {
            recorder.Record("event", "e" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), big);
        }

        var current = File.ReadAllLines(recorder.FilePath!);
        var rolled = File.ReadAllLines(recorder.FilePath + ".1");
        Assert.True(new FileInfo(recorder.FilePath!).Length <= SdkRecorder.MaxFileBytes);
        Assert.True(new FileInfo(recorder.FilePath + ".1").Length <= SdkRecorder.MaxFileBytes);
        Assert.Contains("\"event\":\"e11\"", current[^1], StringComparison.Ordinal);
        Assert.Equal(5, rolled.Length);
        Assert.Equal(2, current.Length);
        Assert.Equal(12, recorder.Records.Count);
    }

    [Fact]
    public void A_recorder_without_storage_keeps_memory_only()
    {
        var recorder = new SdkRecorder("umeng", null, _clock);

        recorder.Record("UmengPrivacyOkInit");

        Assert.Null(recorder.FilePath);
        Assert.Single(recorder.Records);
        Assert.Empty(Directory.GetFileSystemEntries(_temp.Path));
    }
}
