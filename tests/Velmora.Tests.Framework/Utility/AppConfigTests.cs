/*
 * Checks how AppConfig is loaded and how its dotted version strings are split and joined. The
 * loading tests read AppConfig.Instance against the resources root of the EngineScope host. The
 * version tests skip the asset and build their configs from JSON.
 */
using Velmora.Framework;
using Velmora.Framework.Json;

namespace Velmora.Tests.Framework.Utility;

public sealed class AppConfigTests : IDisposable
{
    private readonly EngineScope _scope = new();

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void Instance_loads_the_shipped_asset_once_with_versions_and_default_aes_pair()
    {
        var config = AppConfig.Instance!;

        Assert.Same(config, AppConfig.Instance);
        Assert.Equal("1.0.0", config.MainVersion);
        Assert.Equal(1, config.VersionCode);
        Assert.Equal("1.0.0", config.GetMainVersion());
        Assert.Equal("TomPaintsRedBarn", config.EncryptAesKey);
        Assert.Equal("WeSingSoft", config.EncryptAesVector);
        Assert.True(string.IsNullOrEmpty(config.RsaPrivateKey));
        Assert.True(string.IsNullOrEmpty(config.RsaPublicKey));
    }

    [Fact]
    public void Missing_asset_logs_and_leaves_no_instance()
    {
        // Redirected before the first read, since a config that has loaded is kept and returned
        // again.
        _scope.Host.Runtime.Content.Resources.Root = Path.Combine(Path.GetTempPath(), "velmora-no-resources");

        Assert.Null(AppConfig.Instance);
        Assert.Null(AppConfig.Instance);
        // Two reads give two log entries: a failed load is not remembered, so the next read tries
        // again.
        Assert.Equal(2, _scope.Capture.Errors.Count(e => e.Message == "Not Find AppConfig File."));
    }

    /// <summary>
    /// Only exactly six parts count. Three or seven parts leave all six outputs blank, which joins
    /// to five bare bars, and the main version is empty too.
    /// </summary>
    [Theory]
    [InlineData("1.2.3.4.5.6", "1.2.3", "1|2|3|4|5|6")]
    [InlineData("1.2.3", "", "|||||")]
    [InlineData("1.2.3.4.5.6.7", "", "|||||")]
    [InlineData("", "", "|||||")]
    public void App_version_splits_into_six_parts_or_none(string appVersion, string mainVersion, string parts)
    {
        var config = Config(appVersion, "x");

        config.GetAppVersionInfo(out var major, out var minor, out var patch, out var build, out var type, out var desc);

        Assert.Equal(mainVersion, config.GetMainVersion());
        Assert.Equal(parts, string.Join("|", major, minor, patch, build, type, desc));
    }

    /// <summary>
    /// With too few parts the build falls back to 0 and the two texts to empty, hence "0||".
    /// </summary>
    [Theory]
    [InlineData("1.0.0.7.beta.night", "7|beta|night")]
    [InlineData("1.0.0", "0||")]
    public void Res_version_gives_its_last_three_parts_or_defaults(string resVersion, string expected)
    {
        Config("1.0.0.1.release.desktop", resVersion).GetResVersionInfo(out var build, out var type, out var desc);

        Assert.Equal(expected, string.Join("|", build, type, desc));
    }

    [Fact]
    public void Updated_res_version_joins_main_version_and_last_three_and_missing_versions_read_as_empty()
    {
        var config = Config("2.5.1.9.release.desktop", "0.0.0.0.a.b");
        config.SetUpdatedResVersionInfo("10.patch.hot");
        // The leading 2.5.1 comes from the app version, not from the 0.0.0 of the old resource
        // version.
        Assert.Equal("2.5.1.10.patch.hot", config.ResVersion);

        // One version is an explicit null and the other is absent; both must read as empty, not
        // null.
        var empty = JsonHelper.FromJson<AppConfig>("""{"m_appVersion":null}""")!;
        Assert.Equal(string.Empty, empty.AppVersion);
        Assert.Equal(string.Empty, empty.ResVersion);
        Assert.Equal("AppConfig", AppConfig.AssetsResourcesPath2Path(AppConfig.APP_CONFIG_DIR_PATH + AppConfig.APP_CONFIG_FILE));
    }

    /// <summary>
    /// The dictionary keys must match the names the JSON reader maps to the two versions, or the
    /// config comes back without them.
    /// </summary>
    private static AppConfig Config(string appVersion, string resVersion) =>
        JsonHelper.FromJson<AppConfig>(JsonHelper.ToJson(new Dictionary<string, string> { ["m_appVersion"] = appVersion, ["m_resVersion"] = resVersion }))!;
}
