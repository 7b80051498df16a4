namespace Velmora.Tests.UI.Templates;

/// <summary>
/// Every text of every built template and scene, laid out at 720x1280 inside the booted game's UI
/// canvas with its template's text and with each value the code writes into it, stays inside its
/// rectangle.
/// </summary>
public sealed class TemplateTextFitTests : IDisposable
{
    /// <summary>Texts meant to run past their box (a scrolling comment, a cell clipped by a mask), by template and path; they are not laid out here.</summary>
    private static readonly HashSet<(string Template, string Text)> s_clipped = [];

    private readonly PlayDevice _device = new();
    private readonly PlayHost _play;

    public TemplateTextFitTests() => _play = new PlayHost(_device);

    public void Dispose()
    {
        _play.Dispose();
        _device.Dispose();
    }

    /// <summary>Whether a table key names the text at <paramref name="path"/> of <paramref name="template"/>: same template, and the path ends with the key's.</summary>
    private static bool Names((string Template, string Text) key, string template, string path) =>
        key.Template == template && (path == key.Text || path.EndsWith("/" + key.Text, StringComparison.Ordinal));

    [Fact]
    public void Every_text_fits_its_box_with_its_template_text_and_the_widest_values_the_code_writes()
    {
        var layer = _play.Main.Transform.Parent!;
        var misfits = new List<string>();
        var named = new HashSet<(string, string)>();
        var addresses = TemplateTexts.AddressesWithTexts();
        Assert.Contains(addresses, a => a.EndsWith("/CompanyLogoWindow.prefab", StringComparison.Ordinal));
        Assert.Contains(addresses, a => a.EndsWith(".scene", StringComparison.Ordinal));
        foreach (var address in addresses)
        {
            var template = Path.GetFileNameWithoutExtension(address);
            var copies = TemplateTexts.Instantiate(_play.Runtime, address, layer);
            _play.Step();
            foreach (var text in TemplateTexts.TextsOf(copies))
            {
                var path = TemplateTexts.PathOf(text.SceneObject, copies);
                if (s_clipped.Any(k => Names(k, template, path)))
                {
                    continue;
                }

                var values = text.Text.Length > 0 ? new List<string> { text.Text } : [];
                foreach (var (key, written) in CodeSetTexts.Values)
                {
                    if (Names(key, template, path))
                    {
                        named.Add(key);
                        values.AddRange(written);
                    }
                }

                foreach (var value in values)
                {
                    text.Text = value;
                    if (!TemplateTexts.Fits(text, out var detail))
                    {
                        misfits.Add($"{address}: {path} \"{value}\" ({detail})");
                        break;
                    }
                }
            }

            foreach (var copy in copies)
            {
                copy.Destroy();
            }

            _play.Step();
        }

        var stale = CodeSetTexts.Values.Keys.Where(k => !named.Contains(k)).ToList();
        Assert.True(stale.Count == 0, "the table of written texts names texts no template has: " + string.Join(", ", stale));
        Assert.True(misfits.Count == 0, "texts that do not fit their box:\n" + string.Join("\n", misfits));
    }
}
