using Velmora.App;
using Velmora.Engine.Core;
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
    public void Every_copy_behind_a_comment_draws_its_current_text_and_size_in_its_own_colour_under_it()
    {
        var copies = new List<TextRenderer>();
        var shown = new List<(string Text, float Size, Color Color)>();
        foreach (var draws in new[] { new[] { 1, 25, 1 }, new[] { 2, 21, 0 } })
        {
            // Draws in order: the comment row, the font size, the colour.
            RandomService.SetRandomList([.. draws]);
            var data = new DanmuData(_host.NextId(), DanmuData.DanmuTypeId);
            _host.Manager.ShowDanmu(data);
            _host.Kernel.Host.StepUntil(() => _host.Manager.GetEntity(data.Id) is { } e && e.Handle.ActiveInHierarchy, 120);
            _host.Step();

            var instance = _host.Manager.GetEntity(data.Id)!.Handle;
            var text = instance.GetComponent<TextRenderer>()!;
            instance.GetComponentsInChildren(copies);
            copies.Remove(text);
            shown.Add((text.Text, text.FontSize, text.Color));

            Assert.True(copies.Count >= 4, "the comment has no outline");
            Assert.All(copies, copy =>
            {
                Assert.Equal(text.Text, copy.Text);
                Assert.Equal(text.FontSize, copy.FontSize);
                Assert.Equal(text.CharacterSize, copy.CharacterSize);
                Assert.Equal(text.Origin, copy.Origin);
                Assert.True(copy.SortingOrder < text.SortingOrder, "a copy covers the comment");
                Assert.NotEqual(text.Color, copy.Color);
            });
            _host.Manager.HideEntity(data.Id);
            _host.Step();
        }

        Assert.NotEqual(shown[0].Text, shown[1].Text);
        Assert.Equal([(25f, Color.Red), (21f, Color.Black)], shown.Select(s => (s.Size, s.Color)));
    }
}
