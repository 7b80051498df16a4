/*
 * Sends damaged, oversized and out-of-range requests to a running local server and checks that it
 * still answers HTTP 200 with a status in the envelope. xUnit builds a new instance per test case,
 * so InitializeAsync gives each case its own server, data folder and logged-in client. The
 * theories take their rows from Bodies and Queries, and small builders further down put the bodies
 * together. Error lines the server logs land in one shared list, which is written and read under a
 * lock on the list itself.
 */
using System.Globalization;
using System.Net;
using System.Text;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;
using static Velmora.LocalServer.Tests.GameServer.TestClient;

namespace Velmora.LocalServer.Tests.GameServer;

public sealed class HostileInputTests : IAsyncLifetime
{
    private const string Start = "auth/game/play/start";
    private const string End = "auth/game/play/end";
    private const string Rank = "auth/game/rank/v1";
    /// <summary>
    /// The byte 0xFF never occurs in valid UTF-8, so the JSON around it is well formed and only the
    /// encoding is wrong.
    /// </summary>
    private static readonly byte[] s_badUtf8 = [.. "{\"task_key\":\""u8, 0xFF, .. "\"}"u8];

    private readonly List<string> _errors = [];
    private GameServerFixture _server = null!;
    private TestClient _me = null!;

    /// <summary>
    /// The order matters: the client is built on the fixture's HttpClient, which exists only once
    /// the server has started, and the login must come before the signed requests of the tests.
    /// </summary>
    public async Task InitializeAsync()
    {
        // The host's logging owns and disposes the provider.
#pragma warning disable CA2000
        _server = await GameServerFixture.StartAsync(logging: builder => builder.AddProvider(new LogCapture(_errors)));
#pragma warning restore CA2000
        _me = _server.Client("hostile-device");
        await _me.LoginAsync();
    }

    public async Task DisposeAsync() => await _server.DisposeAsync();

    /// <summary>
    /// Content comes from a factory, so it is built when the case runs and not when the rows are
    /// listed. The unsigned rows expect 1002 although their bodies are bad too, so the missing
    /// signature decides the status. Limits are probed just past the edge: 86401 is one second over
    /// a day, 1L + int.MaxValue is 2147483648. The last row is the control: it is chunked like the
    /// row before it but small and valid, so chunking alone is no ground for refusal.
    /// </summary>
    public static TheoryData<string, string, Func<HttpContent>, bool, int> Bodies => new()
    {
        { "invalid UTF-8, unsigned", Start, () => Bytes(s_badUtf8), false, 1002 },
        { "invalid UTF-8 to a start", Start, () => Bytes(s_badUtf8), true, 1004 },
        { "invalid UTF-8 to an end", End, () => Bytes(s_badUtf8), true, 1004 },
        { "invalid UTF-8 to a rank upload", Rank, () => Bytes(s_badUtf8), true, 1004 },
        { "escaped lone surrogate as the task key", Start, () => Text("{\"task_key\":\"\\ud800\"}"), true, 1004 },
        { "escaped lone surrogate as the rank type", Rank, () => Text(RankBody("\\udfff", 1)), true, 1004 },
        { "escaped lone surrogate as the play time", End, () => Text(EndBody("\\ud800")), true, 1004 },
        { "cut-off JSON", Start, () => Text("{\"task_key\":"), true, 1004 },
        { "a JSON array", Start, () => Text("[\"a_level_reward\"]"), true, 1004 },
        { "nesting past the reader's depth", Start, () => Text("{\"a\":" + new string('[', 100) + new string(']', 100) + "}"), true, 1004 },
        { "negative play time", End, () => Text(EndBody("-5")), true, 1004 },
        { "play time past a long", End, () => Text(EndBody("99999999999999999999")), true, 1004 },
        { "play time not a number", End, () => Text(EndBody("5e3")), true, 1004 },
        { "time upload of int.MaxValue", Rank, () => Text(RankBody("time", int.MaxValue)), true, 1004 },
        { "time upload over a day", Rank, () => Text(RankBody("time", 86401)), true, 1004 },
        { "negative score", Rank, () => Text(RankBody("level", -1)), true, 1004 },
        { "score past an int", Rank, () => Text(RankBody("level", 1L + int.MaxValue)), true, 1004 },
        { "negative end time", Rank, () => Text("{\"end_time\":-1,\"rank_type\":\"level\",\"score\":1,\"start_time\":0,\"time_type\":null}"), true, 1004 },
        { "declared length over 64 KB", Start, () => Bytes(new byte[(64 * 1024) + 1]), true, 1004 },
        { "declared length over 64 KB, unsigned", Start, () => Bytes(new byte[(64 * 1024) + 1]), false, 1002 },
        { "chunked body over 64 KB", Start, () => new StreamContent(new UnknownLengthStream(200 * 1024)), true, 1004 },
        { "chunked body within 64 KB", Start, () => new StreamContent(new MemoryStream(Encoding.UTF8.GetBytes("{\"task_key\":\"a_level_reward\"}"))), true, 1000 },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public async Task Hostile_body_is_answered_with_a_refusal_envelope_and_changes_nothing(string why, string path, Func<HttpContent> body, bool signed, int status)
    {
        // The balance is taken before the request so that the same read afterwards shows whether
        // the request moved any gold.
        var gold = await GoldAsync();

        var reply = await _me.SendContentAsync("POST", path, body(), signed);

        Assert.True(reply.Http == HttpStatusCode.OK, $"{why}: HTTP {reply.Http}");
        Assert.True(status == reply.Status, $"{why}: {reply.Text}");
        // Both checks compare two truths: an empty desc and a data property must be there for 1000
        // and must be missing for a refusal.
        Assert.Equal(status == 1000, reply.Envelope.GetProperty("desc").GetString() == "");
        Assert.Equal(status == 1000, reply.Envelope.TryGetProperty("data", out _));
        Assert.Equal(gold, await GoldAsync());
        // The balance read just above is the newest entry, so the tested request is the one before
        // it. A null Error means it was refused by a check and not by an exception, which would be
        // recorded by its type name.
        Assert.Null(_server.Host.Requests.Snapshot()[^2].Error);
    }

    /// <summary>
    /// 4294967297 is 2^32 + 1 and would become 1 if cut down to an int; 9223372036854775808 is one
    /// more than a long holds. The second row has two values that each fit an int, but their
    /// product does not.
    /// </summary>
    public static TheoryData<string, KeyValuePair<string, string>[]> Queries => new()
    {
        { "auth/activity/ad_dividend/his/user", [P("page_num", "4294967297"), P("page_size", "200")] },
        { "auth/activity/ad_dividend/his/user", [P("page_num", "2147483647"), P("page_size", "2147483647")] },
        { "auth/activity/ad_dividend/his/user", [P("page_num", "1"), P("page_size", "0")] },
        { "auth/ad/inspire/callback", [P("ad_master", "topon"), P("ad_space", "level"), P("task_key", ""), P("task_id", ""), P("finish", "1"), P("play_time", "-1")] },
        { "auth/ad/inspire/callback", [P("ad_master", "topon"), P("ad_space", "level"), P("task_key", ""), P("task_id", ""), P("finish", "1"), P("play_time", "9223372036854775808")] },
        { "auth/lottery/draw/award/money", [P("award_id", "4294967297")] },
        { "auth/withdraw/order", [P("product_id", "-9223372036854775808")] },
    };

    [Theory]
    [MemberData(nameof(Queries))]
    public async Task Numeric_query_value_out_of_range_is_refused(string path, KeyValuePair<string, string>[] query)
    {
        // The dividend history is the one path among the rows that is read with GET; the other
        // rows are posted.
        var method = path.Contains("his/user", StringComparison.Ordinal) ? "GET" : "POST";

        var reply = await _me.SendAsync(method, path, query);

        Assert.Equal(HttpStatusCode.OK, reply.Http);
        // Either refusal status will do here, since the rows reach different handlers; what counts
        // is that none of them returns data.
        Assert.True(reply.Status is 1004 or 1008, reply.Text);
        Assert.False(reply.Envelope.TryGetProperty("data", out _));
    }

    /// <summary>
    /// Two uploads of a full day are taken and add up to 86400 + 86400 = 172800. The two of
    /// int.MaxValue are refused with 1004 and must leave that sum as it is.
    /// </summary>
    [Fact]
    public async Task Play_time_adds_up_within_its_bounds_and_an_overflowing_upload_keeps_the_sum()
    {
        var statuses = new List<int>();
        foreach (var score in new long[] { 86400, 86400, int.MaxValue, int.MaxValue })
        {
            statuses.Add((await _me.SendAsync("POST", Rank, null, RankBody("time", score))).Status);
        }

        Assert.Equal([1000, 1000, 1004, 1004], statuses);
        // An upload of 0 adds nothing, so its answer serves as a read of the current sum.
        var sum = (await _me.SendAsync("POST", Rank, null, RankBody("time", 0))).Data();
        Assert.Equal(172800, sum.GetProperty("current_score").GetInt64());
    }

    /// <summary>
    /// ByteArrayContent knows its length, so this takes the declared-length route and not the
    /// chunked one. The client must still get a readable answer although it has megabytes to send.
    /// </summary>
    [Fact]
    public async Task Large_post_is_refused_before_it_is_read()
    {
        // 8 MB declared and sent: the answer comes from the declared length alone.
        var reply = await _me.SendContentAsync("POST", Start, Bytes(new byte[8 * 1024 * 1024]));

        Assert.Equal((HttpStatusCode.OK, 1004), (reply.Http, reply.Status));
    }

    /// <summary>
    /// Breaks the database from outside through a second connection, then checks three places: the
    /// envelope the client gets, the error kept with the request and the line in the log.
    /// </summary>
    [Fact]
    public async Task Handler_that_fails_answers_a_failure_envelope_and_logs_only_the_family_and_the_error_kind()
    {
        // A table gone from under the server makes the withdrawal list fail inside its answer.
        using (var database = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(_server.DataFolder, "players.db"), Pooling = false }.ToString()))
        {
            // The connection is closed again by the end of the block, before the request is sent.
            // With pooling off, closing it also lets go of the file, which the fixture deletes
            // later.
            database.Open();
            using var drop = database.CreateCommand();
            drop.CommandText = "DROP TABLE withdrawals";
            drop.ExecuteNonQuery();
        }

        var reply = await _me.SendAsync("GET", "auth/withdraw/products", [P("product_type", "wxpay")]);

        Assert.Equal((HttpStatusCode.OK, 1001), (reply.Http, reply.Status));
        Assert.False(reply.Envelope.TryGetProperty("data", out _));
        // Nothing has been sent since the failing request, so here it is the newest entry.
        Assert.Equal(nameof(SqliteException), _server.Host.Requests.Snapshot()[^1].Error);
        // The whole list is compared, so a second error line fails the test, and so does an
        // exception handed to the logger, which would add the suffix from LogCapture.
        Assert.Equal(["WithdrawProducts failed: SqliteException"], Errors);

        // The next request is answered as usual.
        Assert.Equal(1000, (await _me.SendAsync("GET", "auth/user/info")).Status);
    }

    /// <summary>
    /// This is a request of its own and takes a place in the request snapshot, which matters to
    /// tests that index it from the end.
    /// </summary>
    private async Task<int> GoldAsync() => (await _me.SendAsync("GET", "auth/user/info")).Data().GetProperty("coin_brief").GetProperty("gold_balance").GetInt32();

    private List<string> Errors
    {
        // Returns a copy made under the lock, because server threads may still add lines while an
        // assertion walks the list.
        get
        {
            lock (_errors)
            {
                return [.. _errors];
            }
        }
    }

    /// <summary>
    /// Sends the bytes untouched, which Text cannot do because it encodes a string.
    /// ByteArrayContent sets no content type itself, so it is set here.
    /// </summary>
    private static ByteArrayContent Bytes(byte[] bytes)
    {
        var content = new ByteArrayContent(bytes);
        content.Headers.ContentType = new("application/json");
        return content;
    }

    private static StringContent Text(string text) => new(text, Encoding.UTF8, "application/json");

    private static string RankBody(string type, long score) =>
        string.Create(CultureInfo.InvariantCulture, $"{{\"end_time\":1700000000,\"rank_type\":\"{type}\",\"score\":{score},\"start_time\":0,\"time_type\":null}}");

    /// <summary>
    /// The play time is sent as a JSON string and the other fields keep a form the server accepts,
    /// so a refusal points to the play time alone.
    /// </summary>
    private static string EndBody(string playTime) =>
        "{\"play_time\":\"" + playTime + "\",\"task_id\":\"\",\"task_key\":\"a_level_reward\",\"touch_gyroscope\":\"" + TestCrypto.DesEncode("0;0;0", TestSettings.DesKey)
        + "\",\"touch_screen\":\"" + TestCrypto.DesEncode("1;1;1", TestSettings.DesKey) + "\"}";

    /// <summary>A stream of zeros whose length is not known up front, so the client sends it chunked.</summary>
    private sealed class UnknownLengthStream(int length) : Stream
    {
        private int _left = length;

        public override bool CanRead => true;

        /// <summary>
        /// StreamContent can work out a length only for a seekable stream; false here is what leads
        /// to a chunked body.
        /// </summary>
        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

        /// <summary>
        /// Hands out at most what is left and returns 0 once nothing is, which marks the end of the
        /// stream. Reads of 81920 from a length of 204800 give 81920, 81920, 40960 and then 0.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count)
        {
            var n = Math.Min(count, _left);
            Array.Clear(buffer, offset, n);
            _left -= n;
            return n;
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }

    /// <summary>Keeps the error-level lines the server logs, with a mark when an exception came along.</summary>
    private sealed class LogCapture(List<string> errors) : ILoggerProvider
    {
        /// <summary>
        /// The category is ignored and the loggers share one list, so a test sees errors from any
        /// part of the host.
        /// </summary>
        public ILogger CreateLogger(string categoryName) => new Logger(errors);

        public void Dispose()
        {
        }

        private sealed class Logger(List<string> errors) : ILogger
        {
            public IDisposable? BeginScope<TState>(TState state)
                where TState : notnull => null;

            public bool IsEnabled(LogLevel logLevel) => true;

            public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
            {
                if (logLevel >= LogLevel.Error)
                {
                    // This must be the same object the Errors property locks, as requests may log
                    // from several threads.
                    lock (errors)
                    {
                        // The suffix makes a passed exception visible in the text, so a test can
                        // prove that none was passed.
                        errors.Add(formatter(state, exception) + (exception is null ? "" : " with exception"));
                    }
                }
            }
        }
    }
}
