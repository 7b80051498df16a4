/*
 * Shows comments from the built prefab bundle with the loaded design tables and inspects the text
 * draws that reach the recording renderer. The constructor loads the tables and mounts the bundle
 * before any comment is shown. Two rounds with scripted random draws go through show, wait,
 * inspect and hide, and their sizes and colours are compared at the end.
 */
using System.Numerics;
using Velmora.App;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Backend;
using Velmora.Engine.Rendering.Components;
using Velmora.Framework;

namespace Velmora.Tests.Game.Effects;

/// <summary>The built comment template, shown through the entity manager as the boss levels show it.</summary>
public sealed class DanmuTemplateTests : IDisposable
{
    private readonly EntityHost _host = new();

    public DanmuTemplateTests()
    {
        BuiltContent.LoadDesignTables(() => _host.Step());
        ShippedContent.MountBuilt("folderbundle_prefab.bundle");
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_comment_draws_as_one_text_in_its_own_colour_with_a_white_outline_and_a_dark_shadow()
    {
        // The scene needs a camera for the comment to be drawn and so recorded.
        var camera = _host.Runtime.CreateObject("Camera");
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>().OrthographicSize = 20f;
        var recorder = (RecordingRenderBackend)_host.Kernel.Host.Renderer;
        var shown = new List<(float Size, Color Color)>();
        foreach (var draws in new[] { new[] { 1, 25, 1 }, new[] { 2, 21, 0 } })
        {
            // Draws in order: the comment row, the font size, the colour.
            RandomService.SetRandomList([.. draws]);
            var data = new DanmuData(_host.NextId(), DanmuData.DanmuTypeId);
            _host.Manager.ShowDanmu(data);
            // The template loads over some frames. The extra step afterwards renders a frame with
            // the comment active.
            _host.Kernel.Host.StepUntil(() => _host.Manager.GetEntity(data.Id) is { } e && e.Handle.ActiveInHierarchy, 120);
            _host.Step();

            var instance = _host.Manager.GetEntity(data.Id)!.Handle;
            var text = instance.GetComponent<TextRenderer>()!;
            var draw = Assert.Single(recorder.Draws, d => d.Kind == DrawKind.Text && d.Source == instance);
            // No other object may draw the same words, so outline and shadow must be effects of
            // the one draw rather than extra text copies.
            Assert.DoesNotContain(recorder.Draws, d => d.Kind == DrawKind.Text && d.Source != instance && d.Text == text.Text);
            var effects = draw.Command.TextEffects;
            Assert.Equal(text.Text, draw.Text);
            Assert.Equal(Color.White, effects.OutlineColor);
            Assert.True(effects.OutlineWidth > 0f, "the comment has no outline");
            Assert.True(effects.HasShadow && effects.ShadowColor.R < 0.2f && effects.ShadowOffset.Y < 0f, "the comment has no dark shadow below it");
            shown.Add((draw.Command.FontSize, draw.Color));
            _host.Manager.HideEntity(data.Id);
            _host.Step();
        }

        // Colour draw 1 gives red and 0 gives black.
        Assert.Equal([(25f, Color.Red), (21f, Color.Black)], shown);
    }
}
