using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Components;

namespace Velmora.App;

/// <summary>
/// Makes the text renderer of its object draw the text of its parent's text renderer in its own
/// colour: templates build outlines and shadows from a few such copies set around and behind the
/// text. The copy follows the text, its font, size, layout and the alpha of its colour after every
/// frame, before drawing, so code that changes the parent's text needs to know nothing of it.
/// </summary>
public sealed class TextCopy : Component
{
    private TextRenderer? _own;
    private TextRenderer? _source;
    private float _ownAlpha = 1f;

    protected override void OnFirstFrame() => Follow();

    protected override void OnAfterFrame() => Follow();

    private void Follow()
    {
        if (_own is null && SceneObject.GetComponent<TextRenderer>() is { } found)
        {
            _own = found;
            _ownAlpha = found.Color.A;
        }

        _source ??= Transform.Parent?.SceneObject.GetComponent<TextRenderer>();
        if (_own is not { } own || _source is not { } source)
        {
            return;
        }

        own.Text = source.Text;
        own.Font = source.Font;
        own.FontSize = source.FontSize;
        own.CharacterSize = source.CharacterSize;
        own.Origin = source.Origin;
        own.Alignment = source.Alignment;
        own.LineSpacing = source.LineSpacing;
        own.Color = own.Color with { A = _ownAlpha * source.Color.A };
    }
}
