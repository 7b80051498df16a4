/*
 * Boots the app on the built bundles, notes how many glyphs each face of the default font has
 * requested once start has settled, then instantiates the selected built templates and reads the
 * glyphs of each text in them. The two request counts must stay at their start values throughout.
 * A rise means a template holds a character that the start did not ask for.
 */
using Velmora.Engine.Core;
using Velmora.Engine.UI.Text;

namespace Velmora.Tests.Assets.Assets;

/// <summary>The built character list against the texts of the built templates, laid out in the shipped fonts.</summary>
public sealed class ContentCharactersTests
{
    [Fact]
    public void Every_text_of_every_built_template_lays_out_from_the_glyphs_the_fonts_ask_for_at_start()
    {
        using var system = new SystemHost(new SystemHostOptions { Resources = ResourceSource.Built, Bundles = ShippedBundles.AllBuilt });
        Velmora.App.GameBoot.Register(system.Runtime);
        var answered = false;
        Velmora.Framework.Resource.Assets.Initialize(_ => answered = true);
        ShippedContent.Settle(system.Host);
        system.Host.StepUntil(() => answered, 10);
        var fonts = system.Runtime.Rendering.Fonts;
        var faces = new[] { fonts.Default.Regular!, fonts.Default.Bold! };
        var atStart = faces.Select(f => f.RequestedGlyphCount).ToArray();
        Assert.All(atStart, count => Assert.True(count > 95 + 300, $"{count} glyphs asked for at start"));

        // The gallery's and the UI test screen's templates need components of other programs; their texts are in the list all the same.
        var templates = BuiltContent.BundleOf.Keys
            .Where(a => a.EndsWith(".prefab", StringComparison.Ordinal) && !a.Contains("/Gallery/", StringComparison.Ordinal) && !a.Contains("/UITest/", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal).ToList();
        // Proves the filter still matches real addresses; an empty list would skip the loop and
        // its asserts.
        Assert.Contains(templates, t => t.EndsWith("/CompanyLogoWindow.prefab", StringComparison.Ordinal));
        var texts = 0;
        var found = new List<TextGraphic>();
        foreach (var address in templates)
        {
            var template = Assert.IsType<SceneObject>(Velmora.Framework.Resource.Assets.LoadAsset(address, typeof(SceneObject)).asset);
            var instance = system.Runtime.Templates.Instantiate(template);
            found.Clear();
            instance.GetComponentsInChildren(found, includeInactive: true);
            foreach (var text in found)
            {
                // Read for its effect on the faces' request counts; the glyphs themselves are
                // discarded.
                _ = text.Glyphs;
                texts++;
                for (var i = 0; i < faces.Length; i++)
                {
                    // Compared after each text, so the message names the first text that broke the
                    // set.
                    Assert.True(faces[i].RequestedGlyphCount == atStart[i], $"{address}: '{text.Text}' asked {faces[i].Name} for glyphs outside the start set");
                }
            }

            instance.Destroy();
        }

        // Without this floor, templates yielding no text components would let the test pass
        // unchecked.
        Assert.True(texts > 100, $"only {texts} texts found");
    }
}
