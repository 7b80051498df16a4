/*
 * Checks the store review calls by the link they form and by whether they offer it to the
 * launcher. Most cases run on the booted KernelHost, which has no TapTap client; the last builds
 * its own HeadlessHost that lists the client as installed. The launcher refuses these links, so
 * the opened list stays empty and the refusal in the log is the evidence that a link was offered.
 */
using Velmora.App;
using Velmora.Engine.Hosting;
using Velmora.Engine.Platform;
using Velmora.Engine.Platform.Storage;
using Velmora.Framework;
using Velmora.Framework.Review;

namespace Velmora.Tests.Framework.Review;

public sealed class ReviewTests : IDisposable
{
    private readonly KernelHost _kernel = new();

    public void Dispose() => _kernel.Dispose();

    [Theory]
    [InlineData("com.velmora.merge", "market://details?id=com.velmora.merge")]
    [InlineData("", "market://details?id=")]
    [InlineData(null, "market://details?id=")]
    public void Store_link_is_formed_from_the_package_id_and_refused_by_the_desktop_launcher(string? productName, string link)
    {
        _kernel.Boot();

        AppBoot.Review.ReviewInGooglePlay_android(productName);

        Assert.Empty(_kernel.Host.UrlOpener.Opened);
        Assert.True(_kernel.Capture.Contains($"refused to open '{link}'"), "the store link was not offered to the launcher");
    }

    [Fact]
    public void Without_the_TapTap_client_the_review_answers_false_and_offers_no_link()
    {
        _kernel.Boot();
        // Booting may already have logged entries, so only those after this count are searched for
        // a refusal.
        var before = _kernel.Capture.Entries.Count;

        Assert.False(AppBoot.Review.IsTaptapInstalled());
        Assert.False(AppBoot.Review.ReviewInTaptap_android("219402"));

        Assert.Empty(_kernel.Host.UrlOpener.Opened);
        Assert.DoesNotContain(_kernel.Capture.Entries.Skip(before), e => e.Message.Contains("refused to open", StringComparison.Ordinal));
    }

    [Fact]
    public void With_the_TapTap_client_the_review_offers_the_review_tab_link_and_answers_true()
    {
        var root = Path.Combine(Path.GetTempPath(), "velmora-review-" + Guid.NewGuid().ToString("N"));
        var opener = new RecordingUrlOpener();
        // The _kernel field was built before this test began, so process state is reset before a
        // second host takes its place.
        ProcessState.ResetAll();
        try
        {
            using (var host = new HeadlessHost(new HeadlessHostOptions
            {
                Platform = new PlatformOptions
                {
                    Storage = new StorageSettings { Root = root },
                    InstalledPackages = [ReviewManager.TaptapPackageName],
                    UrlOpener = opener,
                },
            }))
            {
                var capture = new LogCapture(host.Runtime);
                EngineContext.Runtime = host.Runtime;
                var review = new ReviewManager();

                Assert.True(review.IsTaptapInstalled());
                // The answer is true although the launcher refuses the link, so it does not tell
                // the caller that anything was opened.
                Assert.True(review.ReviewInTaptap_android("219402"));

                // The client's own scheme is no web address, so the desktop launcher refuses it.
                Assert.Empty(opener.Opened);
                Assert.True(capture.Contains("refused to open 'taptap://taptap.com/app?tab_name=review&app_id=219402'"));
            }
        }
        finally
        {
            // The using block has disposed the host by now, so the storage folder is deleted only
            // after its owner is gone.
            ProcessState.ResetAll();
            if (Directory.Exists(root))
            {
                Directory.Delete(root, recursive: true);
            }
        }
    }
}
