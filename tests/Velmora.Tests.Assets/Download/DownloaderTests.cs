/*
 * Drives the patch downloader with fake transfers and a stepped clock, so that slots, resumes,
 * retries and timeouts can be checked exactly. The constructor ships five old bundles, starts the
 * service and puts a server manifest with new content for all five in force. A test then gets a
 * batch from DownloadAll, calls Start on it, answers the transfers by hand and steps the host,
 * because the batch opens transfers and checks received files only during a step. Partial files,
 * stored preferences and the service's static settings carry the state between these stages.
 */
using Velmora.Engine.Web;
using Velmora.Framework.Resource;

namespace Velmora.Tests.Assets.Download;

public sealed class DownloaderTests : IDisposable
{
    private const string Base = "https://patch.example/game/";

    /// <summary>
    /// Field initializers run in this order: the host exists before the fake transfers are
    /// installed, and both are ready before the constructor starts the service.
    /// </summary>
    private readonly AssetHost _host = new();
    private readonly FakeTransfers _transfers = new FakeTransfers().Install();
    private readonly BundleSet _server = new();

    public DownloaderTests()
    {
        var shipped = new BundleSet();
        // Both sets use the same bundle names with different content, so each of the five bundles
        // differs from its shipped copy and has to be downloaded.
        for (var i = 0; i < 5; i++)
        {
            shipped.Add($"p/b{i}.bundle", ($"Assets/Res/P{i}/a.txt", "old " + i));
            _server.Add($"p/b{i}.bundle", ($"Assets/Res/P{i}/a.txt", "new content of bundle " + i));
        }

        Assert.Null(_host.Ship(shipped).Start());
        Velmora.Framework.Resource.Assets.downloadURL = Base;
        // Comes after Start, which would otherwise put the shipped manifest in force.
        ApplyServer(_server.Manifest("1.0.1", location: 0));
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Five_files_run_three_at_a_time_and_the_batch_finishes_once_and_leaves_the_service()
    {
        Assert.True(Velmora.Framework.Resource.Assets.DownloadAll(["base"], out var batch));
        var finished = 0;
        batch!.onFinished += () => finished++;
        Assert.Equal(_server.Names.Sum(n => (long)_server.BytesOf(n).Length), batch.size);
        Assert.Contains(batch, Velmora.Framework.Resource.Assets.Downloaders);
        // A step before Start must open nothing: creating a batch registers it with the service
        // but does not run it.
        _host.Step();
        Assert.Empty(_transfers.Started);

        batch.Start();
        _host.Step();

        Assert.Equal([Url(0), Url(1), Url(2)], _transfers.Started.Select(t => t.Url));
        Assert.All(_transfers.Started, t => Assert.Equal(0, t.Offset));
        Send(0);
        _host.Step();
        // The step that finishes a file does not refill its slot; the fourth transfer opens only
        // in the next step.
        Assert.Equal((1, 3), (batch.finishedCount, _transfers.Started.Count));
        _host.Step();
        Assert.Equal(Url(3), _transfers.Started[3].Url);

        Send(1);
        Send(2);
        Send(3);
        // The first step finishes files 1 to 3, the second opens the transfer for the last file.
        // With a single step Send(4) would find no transfer.
        _host.Step(2);
        Send(4);
        _host.Step();

        Assert.Equal(1, finished);
        Assert.True(batch.isDone);
        Assert.DoesNotContain(batch, Velmora.Framework.Resource.Assets.Downloaders);
        for (var i = 0; i < 5; i++)
        {
            var name = $"p/b{i}.bundle";
            Assert.Equal(_server.BytesOf(name), File.ReadAllBytes(Path.Combine(_host.UpdateFolder, "p", $"b{i}.bundle")));
            // The CRC of a downloaded bundle is stored under its full path in the update folder.
            Assert.Equal(BundleSet.CrcOf(_server.BytesOf(name)), _host.Preferences.GetString(Velmora.Framework.Resource.Assets.updatePath + name));
            Assert.False(Velmora.Framework.Resource.Assets.IsNew(Velmora.Framework.Resource.Assets.currentVersions!.GetBundle(name)!));
            Assert.Equal(Velmora.Framework.Resource.Assets.updatePath, Velmora.Framework.Resource.Assets.GetDataPath(name));
        }

        // A finished patch stores the manifest's version under its own name. That key makes the
        // next DownloadAll for the same patch return false with no batch.
        Assert.Equal("1.0.1", _host.Preferences.GetString("base"));
        Assert.Empty(Directory.GetFiles(Velmora.Framework.Resource.Assets.TemporaryFolder, "*__-*"));
        Assert.False(Velmora.Framework.Resource.Assets.DownloadAll(["base"], out var none));
        Assert.Null(none);
    }

    [Fact]
    public void A_partial_file_resumes_with_a_range_and_a_complete_one_is_checked_without_a_request()
    {
        // The first 40 bytes of the real content, so that the resumed file can still pass its CRC.
        var partial = _server.BytesOf("p/b0.bundle")[..40];
        File.WriteAllBytes(TemporaryOf(0), partial);
        File.WriteAllBytes(TemporaryOf(1), _server.BytesOf("p/b1.bundle"));
        Velmora.Framework.Resource.Assets.patches4Init = ["base"];

        Velmora.Framework.Resource.Assets.DownloadAll(Velmora.Framework.Resource.Assets.patches4Init, out var batch);
        var whole = _server.Names.Sum(n => (long)_server.BytesOf(n).Length);
        // Bytes already in temporary files do not count towards the size of the batch: 40 of the
        // first file and the whole of the second are left out.
        Assert.Equal(whole - 40 - _server.BytesOf("p/b1.bundle").Length, batch!.size);
        batch.Start();
        _host.Step();

        // The complete file took a slot without a request and was copied in the same update.
        Assert.Equal([(Url(0), 40L), (Url(2), 0L)], _transfers.Started.Select(t => (t.Url, t.Offset)));
        Assert.Equal(1, batch.finishedCount);
        Assert.True(File.Exists(Path.Combine(_host.UpdateFolder, "p", "b1.bundle")));
        // The slot used by the complete file is free again from this step on, and the fourth file
        // takes it.
        _host.Step();
        Assert.Equal(Url(3), _transfers.Started[^1].Url);

        Send(0);
        _host.Step();
        Assert.Equal(_server.BytesOf("p/b0.bundle"), File.ReadAllBytes(Path.Combine(_host.UpdateFolder, "p", "b0.bundle")));
        Assert.False(File.Exists(TemporaryOf(0)));
    }

    [Fact]
    public void A_file_failing_its_crc_is_deleted_and_fetched_again_from_zero_after_a_second()
    {
        Velmora.Framework.Resource.Assets.DownloadAll(["base"], out var batch);
        batch!.Start();
        _host.Step();
        // Inverting the bytes keeps the length, so the size is right and only the CRC can fail.
        var wrong = _server.BytesOf("p/b0.bundle").Select(b => (byte)~b).ToArray();
        _transfers.Started[0].Send(200, wrong);
        _transfers.Started[0].End();

        _host.Step();

        var error = Assert.Single(_host.Errors, e => e.StartsWith("Download Error:" + Url(0), StringComparison.Ordinal));
        Assert.Contains("文件hash校验不通过，期望值:" + BundleSet.CrcOf(_server.BytesOf("p/b0.bundle")), error, StringComparison.Ordinal);
        // Wrong content is of no use for a resume, so the temporary file is removed, unlike after
        // a broken transfer.
        Assert.False(File.Exists(TemporaryOf(0)));
        // 0.9 s is still inside the one-second wait; the 0.2 s that follow bring the total to 1.1
        // s and let the retry start.
        _host.Host.StepSeconds(0.9f);
        Assert.Single(_transfers.For(Url(0)));

        _host.Host.StepSeconds(0.2f);
        var again = _transfers.For(Url(0)).Last();
        Assert.Equal(0, again.Offset);
        again.Complete(_server.BytesOf("p/b0.bundle"));
        _host.Step();
        Assert.Equal(1, batch.finishedCount);
    }

    [Fact]
    public void Checking_by_size_accepts_wrong_content_of_the_right_length()
    {
        Velmora.Framework.Resource.Assets.verifyBy = VerifyBy.Size;
        Velmora.Framework.Resource.Assets.DownloadAll(["base"], out var batch);
        batch!.Start();
        _host.Step();

        // Zero bytes of the right length: a CRC check would reject them, the size check does not.
        _transfers.Started[0].Send(200, new byte[_server.BytesOf("p/b0.bundle").Length]);
        _transfers.Started[0].End();
        _host.Step();

        Assert.Equal(1, batch.finishedCount);
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void A_server_that_ignores_the_range_restarts_the_file_from_zero_within_the_same_transfer()
    {
        // The leftover must be shorter than the bundle, since a temporary file of full length is
        // checked without a request.
        File.WriteAllBytes(TemporaryOf(0), "garbage that would corrupt a resumed file"u8.ToArray());
        Velmora.Framework.Resource.Assets.DownloadAll(["base"], out var batch);
        batch!.Start();
        _host.Step();
        var transfer = _transfers.Started[0];
        Assert.True(transfer.Offset > 0);

        // Status 200 in answer to a range request means that the body is the whole file. The bytes
        // on disk must be dropped and writing must begin again at zero; appending would give a
        // wrong length and CRC.
        transfer.Send(200, _server.BytesOf("p/b0.bundle"));
        transfer.End();
        _host.Step();

        Assert.Equal(1, batch.finishedCount);
        Assert.Empty(_host.Errors);
    }

    [Theory]
    [InlineData("drop")]
    [InlineData("status")]
    [InlineData("short")]
    public void A_transfer_that_fails_keeps_its_partial_file_and_resumes_it_after_a_second(string fault)
    {
        Velmora.Framework.Resource.Assets.DownloadAll(["base"], out var batch);
        batch!.Start();
        _host.Step();
        var bytes = _server.BytesOf("p/b0.bundle");
        var first = _transfers.Started[0];
        // Fifty bytes arrive before each of the three faults: a broken connection, an error
        // status, and a transfer that ends normally but too early. Only the last is found by the
        // length check rather than reported by the transfer.
        first.Send(200, bytes[..50]);
        switch (fault)
        {
            case "drop":
                first.Fail("connection reset");
                break;
            case "status":
                first.Fail("HTTP 500 Internal Server Error", WebResult.ProtocolError, 500);
                break;
            default:
                first.End();
                break;
        }

        _host.Step();

        Assert.True(File.Exists(TemporaryOf(0)));
        Assert.Equal(50, new FileInfo(TemporaryOf(0)).Length);
        var expected = fault switch
        {
            "drop" => "Error downloading [" + Url(0) + "]: [connection reset]",
            "status" => "Error downloading [" + Url(0) + "]: [500] [HTTP 500 Internal Server Error]",
            _ => "文件长度校验不通过，期望值:" + bytes.Length.ToString(System.Globalization.CultureInfo.InvariantCulture) + "，实际值:50",
        };
        Assert.Contains("Download Error:" + Url(0) + ", " + expected, _host.Errors);
        // Just over the one-second wait before the first retry.
        _host.Host.StepSeconds(1.05f);

        var resumed = _transfers.For(Url(0)).Last();
        // The retry asks for the bytes after the 50 already on disk.
        Assert.Equal(50, resumed.Offset);
        resumed.Complete(bytes);
        _host.Step();
        Assert.Equal(1, batch.finishedCount);
    }

    [Fact]
    public void An_answer_to_a_range_that_is_not_partial_content_writes_nothing()
    {
        File.WriteAllBytes(TemporaryOf(0), _server.BytesOf("p/b0.bundle")[..30]);
        Velmora.Framework.Resource.Assets.DownloadAll(["base"], out var batch);
        batch!.Start();
        _host.Step();

        // Send returns false because the downloader rejects the body. Status 203 is neither
        // partial content nor a plain full answer, so its bytes must not be added to the 30 on
        // disk.
        Assert.False(_transfers.Started[0].Send(203, "not the rest"u8.ToArray()));
        _host.Step();

        Assert.Equal(30, new FileInfo(TemporaryOf(0)).Length);
        Assert.Contains(_host.Errors, e => e.Contains("the answer to a range request is not partial content", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_that_keeps_failing_is_retried_after_1_2_4_and_8_seconds_then_the_batch_gives_up_with_an_error()
    {
        Velmora.Framework.Resource.Assets.DownloadAll(["base"], out var batch);
        var errors = new List<string>();
        var finished = 0;
        batch!.onError += errors.Add;
        batch.onFinished += () => finished++;
        batch.Start();
        _host.Step();
        var starts = new List<float>();

        // The cap of ten attempts keeps a batch that never gives up from looping forever; the
        // expected number is five.
        while (!batch.isDone && starts.Count < 10)
        {
            var transfer = _transfers.For(Url(0)).Last();
            starts.Add(_host.Runtime.Time.RealTime);
            // Each attempt delivers a few bytes before it fails, which shows that receiving data
            // does not reset the retry count. Status 200 restarts the file, so it does not grow
            // from one attempt to the next.
            transfer.Send(200, [1, 2, 3]);
            transfer.Fail("connection reset");
            // Steps until a new transfer for the file replaces the failed one, or until the batch
            // ends after the last failure.
            _host.Host.StepUntil(() => batch.isDone || _transfers.For(Url(0)).Last() != transfer, 1200);
        }

        Assert.Equal(5, starts.Count);
        // Pairs each start time with the next, so five starts give four gaps. Rounding absorbs the
        // part of a frame by which a retry can be late.
        var gaps = starts.Zip(starts.Skip(1), (a, b) => b - a).ToArray();
        Assert.Equal([1f, 2f, 4f, 8f], gaps.Select(g => MathF.Round(g)));
        // A batch that gives up is also done, so isDone alone does not mean success; only
        // onFinished or a null error does.
        Assert.Equal(0, finished);
        var error = Assert.Single(errors);
        Assert.Equal(error, batch.error);
        Assert.StartsWith("Download Error:" + Url(0), error, StringComparison.Ordinal);
        Assert.DoesNotContain(batch, Velmora.Framework.Resource.Assets.Downloaders);
        // No transfer of another file may be left running once the batch has given up.
        Assert.All(_transfers.Started.Where(t => t.Url != Url(0)), t => Assert.True(t.Aborted));
        Assert.True(File.Exists(TemporaryOf(0)));
        // The patch key stays unset, so the patch is not taken for complete, and the partial file
        // is still there.
        Assert.Equal(string.Empty, _host.Preferences.GetString("base"));
    }

    [Fact]
    public void A_patch_address_that_is_not_https_is_never_fetched()
    {
        Velmora.Framework.Resource.Assets.downloadURL = "http://patch.example/game/";
        Velmora.Framework.Resource.Assets.DownloadAll(["base"], out var batch);
        batch!.Start();

        _host.Step();

        Assert.Empty(_transfers.Started);
        // One refusal for each of the three slots, and no transfer is opened for any of them.
        Assert.Equal(3, _host.Errors.Count(e => e.Contains("refused address", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_transfer_that_receives_nothing_for_15_seconds_is_stopped_and_resumed()
    {
        Velmora.Framework.Resource.Assets.DownloadAll(["base"], out var batch);
        batch!.Start();
        _host.Step();
        var stalled = _transfers.Started[0];
        // Twenty bytes arrive and then nothing, so the time without data counts from here: 14.9 s
        // is still allowed, 15.1 s is not.
        stalled.Send(200, _server.BytesOf("p/b0.bundle")[..20]);

        _host.Host.StepSeconds(14.9f);
        Assert.False(stalled.Aborted);
        _host.Host.StepSeconds(0.2f);

        Assert.True(stalled.Aborted);
        Assert.Contains(_host.Errors, e => e.Contains("no data received for 15 s", StringComparison.Ordinal));
        _host.Host.StepSeconds(1.05f);
        // A stalled transfer is treated like a broken one: the file is kept and continued at byte
        // 20 after the one-second wait.
        Assert.Equal(20, _transfers.For(Url(0)).Last().Offset);
    }

    [Fact]
    public void A_partial_file_gone_before_its_check_is_not_counted_and_starts_again()
    {
        Velmora.Framework.Resource.Assets.DownloadAll(["base"], out var batch);
        batch!.Start();
        _host.Step();
        _transfers.Started[0].Complete(_server.BytesOf("p/b0.bundle"));
        // Removed between the end of the transfer and the step that checks the file, so the check
        // finds nothing to verify or copy.
        File.Delete(TemporaryOf(0));

        _host.Step();

        Assert.Equal(0, batch.finishedCount);
        Assert.False(File.Exists(Path.Combine(_host.UpdateFolder, "p", "b0.bundle")));
        _host.Host.StepSeconds(1.05f);
        Assert.Equal(0, _transfers.For(Url(0)).Last().Offset);
        // Exactly one new request, and it starts at zero because no partial file is left to
        // resume.
        Assert.Equal(2, _transfers.For(Url(0)).Count());
    }

    [Fact]
    public void Patches_share_bundles_store_their_keys_when_done_and_a_patch_already_at_the_version_is_skipped()
    {
        var manifest = _server.Manifest("1.0.1", location: 0);
        // The numbers are bundle indexes. Bundle 1 belongs to both "ui" and "sound" and must be
        // downloaded once; bundle 3 belongs only to "done".
        manifest.patches = [new Patch { name = "ui", files = [0, 1] }, new Patch { name = "sound", files = [1, 2] }, new Patch { name = "done", files = [3] }];
        manifest.Index();
        ApplyServer(manifest);
        // The stored version equals the manifest's, so this patch is passed over although its
        // bundle has not been downloaded.
        _host.Preferences.SetString("done", "1.0.1");

        Assert.True(Velmora.Framework.Resource.Assets.DownloadAll(["ui", "sound", "done"], out var batch));
        Assert.Equal([Url(0), Url(1), Url(2)], batch!.downloads.Select(d => d.url));
        batch.Start();
        _host.Step();
        Send(0);
        Send(1);
        Send(2);
        _host.Step();

        Assert.True(batch.isDone);
        // Both requested patches get their key from the one batch, including the two that share a
        // bundle; the third value is the one set above.
        Assert.Equal(("1.0.1", "1.0.1", "1.0.1"), (_host.Preferences.GetString("ui"), _host.Preferences.GetString("sound"), _host.Preferences.GetString("done")));
    }

    [Fact]
    public void Update_all_takes_every_new_bundle_and_stores_no_patch_key()
    {
        // With this set, the batch is made from the new bundles themselves and not from the
        // patches asked for.
        Velmora.Framework.Resource.Assets.updateAll = true;

        Velmora.Framework.Resource.Assets.DownloadAll(["base"], out var batch);
        batch!.Start();
        _host.Step();
        // Three slots handle five files in two rounds, three and then two; the third round is
        // spare and bounds the loop.
        for (var round = 0; round < 3 && !batch.isDone; round++)
        {
            // Works on a copy of the list, since completing a transfer can change which ones are
            // running.
            foreach (var transfer in _transfers.Running.ToList())
            {
                // Cuts the base address and the platform folder off, leaving the bundle name:
                // ".../game/Linux/p/b0.bundle" gives "p/b0.bundle".
                transfer.Complete(_server.BytesOf(transfer.Url[(Base.Length + "Linux/".Length)..]));
            }

            _host.Step(2);
        }

        Assert.True(batch.isDone);
        Assert.Equal(5, batch.finishedCount);
        Assert.Equal(string.Empty, _host.Preferences.GetString("base"));
        Velmora.Framework.Resource.Assets.updateAll = false;
        // Back in patch mode there is still nothing to fetch: the patch key is empty, but its
        // bundles are already in place.
        Assert.False(Velmora.Framework.Resource.Assets.DownloadAll(["base"], out _));
    }

    [Fact]
    public void Losing_the_network_pauses_the_batch_and_any_other_change_restarts_its_transfers_from_their_partial_files()
    {
        var network = _host.Runtime.Platform.Network;
        network.Override = Engine.Platform.Reachability.ReachableViaLocalAreaNetwork;
        // Lets the service take in the first network state, so that the later overrides count as
        // changes from a known one.
        _host.Step(2);
        Velmora.Framework.Resource.Assets.DownloadAll(["base"], out var batch);
        batch!.Start();
        _host.Step();
        var first = _transfers.Started[0];
        first.Send(200, _server.BytesOf("p/b0.bundle")[..25]);

        network.Override = Engine.Platform.Reachability.NotReachable;
        // The change need not be noticed in the very next step, so time is given for it.
        _host.Host.StepSeconds(0.6f);

        Assert.True(batch.isPaused);
        Assert.All(_transfers.Started, t => Assert.True(t.Aborted));
        Assert.Equal(25, new FileInfo(TemporaryOf(0)).Length);
        // Two seconds exceed the first retry wait; the count must stay at three because a paused
        // batch opens nothing.
        _host.Host.StepSeconds(2f);
        Assert.Equal(3, _transfers.Started.Count);

        network.Override = Engine.Platform.Reachability.ReachableViaCarrierData;
        _host.Host.StepSeconds(0.6f);

        Assert.False(batch.isPaused);
        // The first three transfers were aborted, so the entries after them are the restarts: one
        // from byte 25, two from zero because nothing had arrived.
        Assert.Equal([(Url(0), 25L), (Url(1), 0L), (Url(2), 0L)], _transfers.Started.Skip(3).Select(t => (t.Url, t.Offset)));

        network.Override = Engine.Platform.Reachability.ReachableViaLocalAreaNetwork;
        _host.Host.StepSeconds(0.6f);
        // Three transfers at the start, three after the reconnect and three after the switch from
        // carrier to local network. The switch replaces the running transfers without pausing the
        // batch.
        Assert.Equal(9, _transfers.Started.Count);
        Assert.False(batch.isPaused);
    }

    [Fact]
    public void Progress_is_reported_at_most_once_a_second_with_the_bytes_fetched_the_size_and_the_speed()
    {
        Velmora.Framework.Resource.Assets.DownloadAll(["base"], out var batch);
        var reports = new List<(long Position, long Size, float Speed)>();
        batch!.onUpdate += (position, size, speed) => reports.Add((position, size, speed));
        batch.Start();
        _host.Step();
        _transfers.Started[0].Send(200, _server.BytesOf("p/b0.bundle")[..60]);

        // Whole seconds are reported, so 2.5 s give two reports and not three.
        _host.Host.StepSeconds(2.5f);

        Assert.Equal(2, reports.Count);
        Assert.Equal((60L, batch.size), (reports[0].Position, reports[0].Size));
        // 60 bytes over slightly more than one second: the period ends on a frame, so the speed
        // can fall a little below 60.
        Assert.InRange(reports[0].Speed, 55f, 60f);
        // Speed covers only the time since the previous report, and no bytes arrived in the second
        // one.
        Assert.Equal(0f, reports[1].Speed);
    }

    private static string Url(int i) => Base + "Linux/p/b" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".bundle";

    /// <summary>
    /// Rebuilds the path the downloader uses for a partial file. The name includes the CRC from the
    /// manifest in force, so the server manifest must be applied first; with another CRC the path
    /// would not match.
    /// </summary>
    private static string TemporaryOf(int i)
    {
        var name = $"p/b{i}.bundle";
        var crc = Velmora.Framework.Resource.Assets.currentVersions!.GetBundle(name)!.crc;
        return Path.Combine(Velmora.Framework.Resource.Assets.TemporaryFolder, SafeNames.TemporaryName(name, crc));
    }

    /// <summary>
    /// Writes the manifest to bytes and parses it again as one from outside, so the service gets it
    /// in the form a downloaded manifest has. It is then applied directly, without a request.
    /// </summary>
    private static void ApplyServer(Velmora.Framework.Resource.Versions manifest)
    {
        Assert.Equal(ManifestReadStatus.Read, Velmora.Framework.Resource.Versions.Parse(manifest.ToBytes(), outside: true, out var server, out _));
        Velmora.Framework.Resource.Assets.ApplyVersions(server);
    }

    /// <summary>
    /// Answers the newest transfer of the file, which matters after a retry, when older ones share
    /// its address. It throws if no transfer for the file has been opened yet.
    /// </summary>
    private void Send(int i) => _transfers.For(Url(i)).Last().Complete(_server.BytesOf($"p/b{i}.bundle"));
}
