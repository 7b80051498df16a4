/*
 * Exercises the remote-config endpoint over HTTP: the data returned for an item, the statuses for
 * refused requests, and settings changed while the host runs. xUnit creates a new instance for
 * each case, so InitializeAsync and DisposeAsync bracket every case with its own fixture. Requests
 * go through the GetAsync helper, which pairs the HTTP status with the body.
 */
using System.Net;
using Velmora.LocalServer.Faults;
using Velmora.LocalServer.Tests.GameServer;

namespace Velmora.LocalServer.Tests.RemoteConfig;

public sealed class RemoteConfigTests : IAsyncLifetime
{
    private GameServerFixture _server = null!;

    public async Task InitializeAsync() => _server = await GameServerFixture.StartAsync();

    public async Task DisposeAsync() => await _server.DisposeAsync();

    /// <summary>
    /// The digits hashed ahead of the key also appear in the path GetAsync requests, so the two
    /// literals have to change together.
    /// </summary>
    private static string Sign => TestCrypto.Md5("37336212" + TestSettings.SignKey);

    [Theory]
    [InlineData("APPSTORE_URL_CODE", "{\"APPSTORE_URL_CODE\":{\"app_url_code\":\"velmora_desktop\"}}")]
    [InlineData("IsOpenFullModule", "{\"IsOpenFullModule\":1}")]
    [InlineData("YoungAgeLimit", "{\"YoungAgeLimit\":0}")]
    [InlineData("ForbidRules", "{\"ForbidRules\":{\"IsSMOpen\":1,\"IsCustomOpen\":1,\"ClickNum\":3,\"ClickRate\":8,\"RewardClickNum\":10,\"RewardClickRate\":30}}")]
    public async Task Each_item_is_answered_with_its_value(string item, string data)
    {
        var reply = await GetAsync(item, Sign);

        Assert.Equal(1000, reply.Status);
        // GetRawText compares the JSON as sent, so property order and spacing count too.
        Assert.Equal(data, reply.Envelope.GetProperty("data").GetRawText());
        Assert.Equal(item, _server.Host.Requests.Snapshot()[^1].Family);
    }

    [Theory]
    [InlineData("IsOpenFullModule", "0", 1002)]
    [InlineData("IsOpenFullModule", "", 1002)]
    [InlineData("NoSuchItem", null, 1004)]
    public async Task Wrong_sign_or_unknown_item_is_refused(string item, string? sign, int status)
    {
        // A null sign stands for the valid one, which an attribute cannot hold because it is
        // computed; an empty string is not null and is sent as it is.
        var reply = await GetAsync(item, sign ?? Sign);

        Assert.Equal(status, reply.Status);
        Assert.False(reply.Envelope.TryGetProperty("data", out _));
    }

    [Fact]
    public async Task Full_module_switch_and_per_item_faults_apply_to_their_item_only()
    {
        var config = _server.Host.RemoteConfig!;
        config.IsOpenFullModule = 0;
        config.Faults.Set("YoungAgeLimit", ServiceFault.ServerError);

        Assert.Equal("{\"IsOpenFullModule\":0}", (await GetAsync("IsOpenFullModule", Sign)).Envelope.GetProperty("data").GetRawText());
        Assert.Equal(HttpStatusCode.InternalServerError, (await GetAsync("YoungAgeLimit", Sign)).Http);
        Assert.Equal(1000, (await GetAsync("ForbidRules", Sign)).Status);
    }

    private async Task<Reply> GetAsync(string item, string sign)
    {
        // Both values enter the query unescaped, so a new case needs values that are valid in a
        // URL.
        using var response = await _server.Http.GetAsync($"/korrin/api/app/config/v2/37336212/base/prod/?item_key={item}&sign={sign}&version_code=1&channel=desktop");
        return new Reply(response.StatusCode, await response.Content.ReadAsStringAsync());
    }
}
