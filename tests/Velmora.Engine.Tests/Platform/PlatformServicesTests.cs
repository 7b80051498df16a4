/*
 * Builds PlatformServices by hand on a headless runtime, with storage rooted in a temporary
 * folder, and checks that the options reach the services. The language comes from an override or
 * option when one is set and otherwise from the current UI culture. Preferences and the device id
 * write below the same root, and quitting sets a flag on the runtime.
 */
using System.Globalization;
using Velmora.Engine.Hosting;
using Velmora.Engine.Platform;
using Velmora.Engine.Platform.Storage;

namespace Velmora.Engine.Tests.Platform;

public class PlatformServicesTests
{
    [Fact]
    public void Language_follows_the_ui_culture_unless_overridden()
    {
        using var temp = new TempFolder();
        using var host = new HeadlessHost();
        // The UI culture outlives the test on its thread, so the finally block restores it even
        // when an assertion fails.
        var previous = CultureInfo.CurrentUICulture;
        try
        {
            var platform = new PlatformServices(host.Runtime, new PlatformOptions { Storage = new StorageSettings { Root = temp.Path } });
            // The culture changes after construction, so Language has to look it up when read.
            CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("zh-TW");
            Assert.Equal(SystemLanguage.ChineseTraditional, platform.Language);

            platform.LanguageOverride = SystemLanguage.Japanese;
            Assert.Equal(SystemLanguage.Japanese, platform.Language);

            // The culture is still zh-TW here, so German can only come from the option.
            var configured = new PlatformServices(host.Runtime, new PlatformOptions { Storage = new StorageSettings { Root = temp.Path }, Language = SystemLanguage.German });
            Assert.Equal(SystemLanguage.German, configured.Language);
        }
        finally
        {
            CultureInfo.CurrentUICulture = previous;
        }
    }

    [Fact]
    public void Services_share_the_relocated_folders_and_quit_reaches_the_runtime()
    {
        using var temp = new TempFolder();
        using var host = new HeadlessHost();
        var platform = new PlatformServices(host.Runtime, new PlatformOptions
        {
            Storage = new StorageSettings { Root = temp.Path },
            InstalledPackages = ["com.example.store"],
        });

        platform.Preferences.SetInt("coins", 1);
        platform.Preferences.Save();
        // Read for its side effect: the id file is expected on disk below.
        _ = platform.Device.UniqueId;

        // GetFiles promises no order, hence the sort. The exact list also shows that saving leaves
        // no temporary file behind.
        Assert.Equal(
            new[] { DeviceInfo.IdFileName, PlayerPreferences.FileName },
            Directory.GetFiles(Path.Combine(temp.Path, "persistent")).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.True(platform.Packages.IsInstalled("com.example.store"));
        Assert.False(platform.Packages.IsInstalled("com.example.other"));

        Assert.False(host.Runtime.IsQuitRequested);
        platform.Application.Quit();
        Assert.True(host.Runtime.IsQuitRequested);
    }
}
