/*
 * Checks the web request API from the caller's side: results, errors, headers, local files and
 * decoded media. Each test maps a route on a loopback server, starts a request, steps the headless
 * host until the request is done and then inspects it. The thread running the test acts as the
 * main thread, so completion is expected there, during a step. The server is given the host's
 * pending work, which ties its answers to the stepping of frames. xUnit builds a new instance per
 * test case, so host, server and folder are not shared between cases.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.Web;

namespace Velmora.Engine.Tests.Web;

public sealed class WebRequestsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly LoopbackServer _server;
    private readonly WebRequests _web;
    /// <summary>
    /// The random part keeps test cases that run at the same time out of each other's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "velmora-web-" + Guid.NewGuid().ToString("N"));

    public WebRequestsTests()
    {
        _server = new LoopbackServer(_host.PendingWork);
        _web = new WebRequests(_host.Runtime);
        Directory.CreateDirectory(_folder);
    }

    [Fact]
    public void Get_text_completes_on_the_main_thread_in_a_later_frame()
    {
        // The text starts with a byte order mark, which is sent as part of the body and must be
        // gone from request.Text.
        _server.Map("/hello", _ => ServedResponse.Text("\uFEFF你好, world"));
        var testThread = Environment.CurrentManagedThreadId;
        var completions = new List<(int Thread, int Frame)>();

        using var request = _web.Get(_server.Url("/hello"));
        // Subscribing after the request has started loses nothing, because completion is raised
        // only while the host is stepped.
        request.Completed += _ => completions.Add((Environment.CurrentManagedThreadId, _host.Runtime.Time.FrameCount));
        Assert.False(request.IsDone);
        Assert.Equal(WebResult.InProgress, request.Result);

        _host.StepUntil(() => request.IsDone);

        Assert.Equal(WebResult.Success, request.Result);
        Assert.Null(request.Error);
        Assert.Equal(200, request.ResponseCode);
        Assert.Equal("你好, world", request.Text);
        Assert.Equal(request.Bytes.Length, request.DownloadedBytes);
        Assert.Equal(1f, request.DownloadProgress);
        // Single also proves that the event was raised exactly once.
        var completion = Assert.Single(completions);
        Assert.Equal(testThread, completion.Thread);
        // Frame 1 or later means the completion came from a step and not from inside Get.
        Assert.True(completion.Frame >= 1);
    }

    [Fact]
    public void Post_sends_the_raw_body_its_content_type_the_extra_header_and_the_user_agent()
    {
        // Echoes the body, so one exchange checks both the bytes sent and the bytes received.
        _server.Map("/login", request => new ServedResponse(200, request.Body));
        _web.UserAgent = "VelmoraTest/2.0 (Linux)";
        var body = Encoding.UTF8.GetBytes("""{"uid":"17","sign":"ab12"}""");

        // The with expression adds the extra header and keeps the method, body and content type
        // that Post has set.
        using var request = _web.Fetch(WebRequestOptions.Post(_server.Url("/login"), body, "application/json; charset=utf-8") with
        {
            Header = new WebHeader("X-Sign", "c0ffee"),
        });
        _host.StepUntil(() => request.IsDone);

        Assert.Equal(WebResult.Success, request.Result);
        var served = Assert.Single(_server.Received);
        Assert.Equal("POST", served.Method);
        Assert.Equal(body, served.Body);
        Assert.Equal("application/json; charset=utf-8", served.Header("Content-Type"));
        Assert.Equal("c0ffee", served.Header("X-Sign"));
        Assert.Equal("VelmoraTest/2.0 (Linux)", served.Header("User-Agent"));
        Assert.Equal(body, request.Bytes);
    }

    [Theory]
    [InlineData(404, WebResult.ProtocolError)]
    [InlineData(500, WebResult.ProtocolError)]
    [InlineData(204, WebResult.Success)]
    [InlineData(304, WebResult.Success)]
    public void Status_outside_2xx_and_304_is_a_protocol_error_keeping_code_and_body(int status, WebResult expected)
    {
        // HTTP allows no body with 204 or 304, so those cases send none and expect an empty text.
        var body = status >= 400 ? "server says no" : string.Empty;
        _server.Map("/status", _ => ServedResponse.Text(body, status));

        using var request = _web.Get(_server.Url("/status"));
        _host.StepUntil(() => request.IsDone);

        Assert.Equal(expected, request.Result);
        Assert.Equal(status, request.ResponseCode);
        Assert.Equal(body, request.Text);
        if (expected == WebResult.ProtocolError)
        {
            // The message has to carry the code in digits, for example "404".
            Assert.Contains(status.ToString(System.Globalization.CultureInfo.InvariantCulture), request.Error, StringComparison.Ordinal);
        }
        else
        {
            Assert.Null(request.Error);
        }
    }

    [Fact]
    public void Refused_connection_is_a_connection_error_with_the_socket_message()
    {
        // Binding to port 0 and stopping at once yields a port number on which nothing is
        // listening.
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        var port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();

        using var request = _web.Get($"http://127.0.0.1:{port}/anything");
        _host.StepUntil(() => request.IsDone);

        Assert.Equal(WebResult.ConnectionError, request.Result);
        // No answer ever arrived, so there is no HTTP status and the code stays 0.
        Assert.Equal(0, request.ResponseCode);
        Assert.Contains("refused", request.Error, StringComparison.OrdinalIgnoreCase);
        Assert.Empty(request.Bytes);
    }

    /// <summary>
    /// The canonical form escapes the space in the file name as %20, while the other two carry it
    /// raw. With a Unix path, which starts with a slash, they come to three and four slashes after
    /// "file:", and all of them must reach the same file.
    /// </summary>
    [Theory]
    [InlineData("canonical")]
    [InlineData("file://")]
    [InlineData("file:///")]
    public void File_addresses_read_the_local_file(string form)
    {
        var path = Path.Combine(_folder, "save data.json");
        File.WriteAllText(path, "{\"level\":3}");
        var url = form == "canonical" ? new Uri(path).AbsoluteUri : form + path;

        using var request = _web.Get(url);
        // Even a local read must not complete inside the call, so callers can subscribe in the
        // same way for files and servers.
        Assert.False(request.IsDone);
        _host.StepUntil(() => request.IsDone);

        Assert.Equal(WebResult.Success, request.Result);
        Assert.Equal("{\"level\":3}", request.Text);
        Assert.Equal(0, request.ResponseCode);
    }

    [Fact]
    public void Missing_local_file_is_a_connection_error_naming_the_path()
    {
        var path = Path.Combine(_folder, "absent.bundle");

        using var request = _web.Get(new Uri(path).AbsoluteUri);
        _host.StepUntil(() => request.IsDone);

        Assert.Equal(WebResult.ConnectionError, request.Result);
        // The error shows the plain file system path, not the address that was asked for.
        Assert.Equal($"file not found: {path}", request.Error);
    }

    /// <summary>
    /// Two kinds of failure are told apart: a well-formed address with a scheme that is not
    /// handled, and text that is no usable address. A rooted path without a scheme belongs to the
    /// second kind, although .NET on Unix can parse one as a file address.
    /// </summary>
    [Theory]
    [InlineData("ftp://example.com/patch.bundle", "unsupported address scheme 'ftp'")]
    [InlineData("jar:file:///data/app/base.apk!/assets/versions.bundle", "unsupported address scheme 'jar'")]
    [InlineData("Bundles/versions.bundle", "malformed address 'Bundles/versions.bundle'")]
    [InlineData("/var/tmp/versions.bundle", "malformed address '/var/tmp/versions.bundle'")]
    [InlineData("http://", "malformed address 'http://'")]
    [InlineData("", "malformed address")]
    public void Unusable_addresses_fail_in_the_next_frame_on_the_main_thread(string url, string expectedError)
    {
        var testThread = Environment.CurrentManagedThreadId;
        // No managed thread has the id -1, so the later comparison also proves that the event was
        // raised.
        var completedOn = -1;

        using var request = _web.Get(url);
        request.Completed += _ => completedOn = Environment.CurrentManagedThreadId;
        Assert.False(request.IsDone);
        // One step must be enough, as no transfer has to be waited for.
        _host.Step();

        Assert.True(request.IsDone);
        Assert.Equal(WebResult.ConnectionError, request.Result);
        Assert.StartsWith(expectedError, request.Error, StringComparison.Ordinal);
        Assert.Equal(testThread, completedOn);
        Assert.Empty(_server.Received);
    }

    [Fact]
    public void Texture_and_audio_downloads_are_decoded()
    {
        var red = new Color(1f, 0f, 0f, 1f);
        // Unequal sides reveal swapped dimensions, and the pixel checked below, (2, 1), is the
        // corner farthest from the origin.
        _server.Map("/img/coin.png", _ => new ServedResponse(200, Texture.Solid(3, 2, red, "coin").EncodeToPng()));
        // 800 mono samples at 8000 Hz make a clip of 0.1 seconds.
        var samples = new float[800];
        samples[1] = 0.5f;
        _server.Map("/snd/merge.wav", _ => new ServedResponse(200, AudioClip.FromSamples(samples, 1, 8000, "merge").EncodeToWav()));

        // The query must not leak into the texture's name, which is expected to be "coin", without
        // extension.
        using var image = _web.FetchTexture(new WebRequestOptions(_server.Url("/img/coin.png?v=2")));
        using var sound = _web.FetchAudio(new WebRequestOptions(_server.Url("/snd/merge.wav")));
        _host.StepUntil(() => image.IsDone && sound.IsDone);

        Assert.Equal(WebResult.Success, image.Result);
        Assert.Equal((3, 2), (image.Texture!.Width, image.Texture.Height));
        Assert.Equal("coin", image.Texture.Name);
        Assert.Equal(red, image.Texture.GetPixel(2, 1));
        Assert.Equal(WebResult.Success, sound.Result);
        Assert.Equal((1, 8000, 800), (sound.Clip!.Channels, sound.Clip.SampleRate, sound.Clip.SampleFrames));
    }

    [Fact]
    public void Undecodable_texture_or_audio_is_a_data_processing_error()
    {
        // The transfer itself succeeds with status 200, so the failure can come only from
        // decoding; the code 200 stays readable next to the error.
        _server.Map("/bad", _ => ServedResponse.Text("<html>captive portal</html>"));

        using var image = _web.FetchTexture(new WebRequestOptions(_server.Url("/bad")));
        using var sound = _web.FetchAudio(new WebRequestOptions(_server.Url("/bad")));
        _host.StepUntil(() => image.IsDone && sound.IsDone);

        Assert.Equal(WebResult.DataProcessingError, image.Result);
        Assert.Null(image.Texture);
        Assert.StartsWith("texture 'bad' could not be decoded", image.Error, StringComparison.Ordinal);
        Assert.Equal(WebResult.DataProcessingError, sound.Result);
        Assert.Null(sound.Clip);
        Assert.StartsWith("audio 'bad' could not be decoded", sound.Error, StringComparison.Ordinal);
        Assert.Equal(200, sound.ResponseCode);
    }

    /// <summary>
    /// Runs after each test case, whether it passed or failed. The folder goes last, after the host
    /// and the server have been shut down.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        _server.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A left-over temp folder is harmless.
        }
    }
}
