using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Engine.UI.Immediate;
using Velmora.Engine.UI.Widgets;

namespace Velmora.App;

/// <summary>
/// Ctrl+V on the focused text field of the same object inserts the clipboard's text at the caret
/// (line breaks dropped), so names can be entered on a desktop without an input method. The field's
/// own filter and length limit apply.
/// </summary>
public sealed class ClipboardPaste : Component
{
    protected override void OnFrame()
    {
        base.OnFrame();
        var input = Runtime.Input;
        if (!input.KeyWentDown(Key.V) || !(input.KeyHeld(Key.LeftControl) || input.KeyHeld(Key.RightControl)))
        {
            return;
        }

        if (SceneObject.GetComponent<TextField>() is not { IsFocused: true, ReadOnly: false } field)
        {
            return;
        }

        Paste(field, Runtime.Gui.Clipboard.GetText());
    }

    /// <summary>Inserts <paramref name="text"/> without line breaks at the caret of <paramref name="field"/> and puts the caret after it.</summary>
    public static void Paste(TextField field, string? text)
    {
        ArgumentNullException.ThrowIfNull(field);
        var clean = (text ?? string.Empty).Replace("\r", string.Empty, StringComparison.Ordinal).Replace("\n", string.Empty, StringComparison.Ordinal);
        if (clean.Length == 0)
        {
            return;
        }

        var current = field.Text;
        var caret = Math.Clamp(field.CaretPosition, 0, current.Length);
        var before = current[..caret];
        field.Text = before + clean + current[caret..];
        var after = field.Text;
        field.CaretPosition = after.StartsWith(before + clean, StringComparison.Ordinal) ? caret + clean.Length : after.Length;
    }
}
