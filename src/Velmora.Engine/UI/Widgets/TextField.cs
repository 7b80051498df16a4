using Velmora.Engine.Core;
using Velmora.Engine.Core.Templates;
using Velmora.Engine.UI.Events;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Text;

namespace Velmora.Engine.UI.Widgets;

/// <summary>
/// A single-line text box. A press selects it through the event system (code focuses it with
/// <c>events.SetSelected(field.SceneObject)</c>), which starts editing: typed characters
/// (<see cref="Input.InputSystem.TypedText"/>, any script) go in at the caret, filtered by
/// <see cref="ContentType"/> and cut at <see cref="CharacterLimit"/>; Backspace, Delete, Left,
/// Right, Home and End edit and move, repeating while held. Enter or losing the selection ends the
/// edit and raises <see cref="EditEnded"/>. <see cref="TextComponent"/> shows the text as it is,
/// without markup, on one line (a mask on the field clips a long one), and <see cref="Placeholder"/> is shown while the text is empty. The caret is a
/// child of the text component named "Caret" holding an image, made on first focus unless one is
/// there, blinking on the real clock. Registered for templates as "TextField".
/// </summary>
public partial class TextField : Widget, ISelectHandler, IDeselectHandler
{
    private string _text = string.Empty;
    private TextGraphic? _textComponent;
    private Graphic? _placeholder;
    private int _characterLimit;
    private TextContentType _contentType;
    private EventSystem? _events;

    /// <summary>
    /// The text. Setting it keeps only what could have been typed (content type and limit) and raises
    /// <see cref="ValueChanged"/> when it changes. A template keeps what it is given until the field
    /// goes live, so its settings may come in any order.
    /// </summary>
    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    /// <summary>The text graphic that shows the text; its markup reading and wrapping are switched off.</summary>
    public TextGraphic? TextComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            ShowText();
        }
    }

    /// <summary>The graphic shown while the text is empty, a hint such as "请输入兑换码"; hidden like a toggle's checkmark.</summary>
    public Graphic? Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value;
            ShowText();
        }
    }

    /// <summary>The most UTF-16 characters the text may hold (a surrogate pair is never split); 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            SetText(_text, notify: true);
        }
    }

    public TextContentType ContentType
    {
        get => _contentType;
        set
        {
            _contentType = value;
            SetText(_text, notify: true);
        }
    }

    /// <summary>Whether the text can be focused and read but not changed by typing; code can still set it.</summary>
    public bool ReadOnly { get; set; }

    /// <summary>True while editing: from the selection until Enter, deselection or <see cref="EndEdit"/>.</summary>
    public bool IsFocused { get; private set; }

    /// <summary>Raised with the new text, synchronously, whenever the text changes with notification: typing, deleting or code.</summary>
    public ComponentEvent<string> ValueChanged { get; } = new();

    /// <summary>Raised with the text when an edit ends: Enter, losing the selection, <see cref="EndEdit"/> or the field being disabled.</summary>
    public ComponentEvent<string> EditEnded { get; } = new();

    /// <summary>Sets the text (filtered as usual) without raising <see cref="ValueChanged"/>.</summary>
    public void SetTextSilently(string value) => SetText(value, notify: false);

    /// <summary>Ends the edit in progress, if any: raises <see cref="EditEnded"/> and gives up the event system's selection.</summary>
    public void EndEdit()
    {
        if (!IsFocused)
        {
            return;
        }

        FinishEdit();
        if (_events is { IsAlive: true } events && events.SelectedObject == SceneObject)
        {
            events.SetSelected(null);
        }
    }

    public void OnSelected(EventSystem events)
    {
        _events = events;
        if (IsInteractable && !IsFocused)
        {
            BeginEdit();
        }
    }

    public void OnDeselected(EventSystem events)
    {
        if (IsFocused)
        {
            FinishEdit();
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _text = TextFilter.Filter(_contentType, _characterLimit, _text);
        ShowText();

        // A copy of a field that was being edited brings its caret along, maybe shown.
        if (FindCaret() is { } caret)
        {
            caret.Enabled = false;
        }
    }

    protected override void OnDisable()
    {
        EndEdit();
        base.OnDisable();
    }

    protected override void OnDestroy() => DestroyCaret();

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!IsFocused)
        {
            return;
        }

        if (!IsInteractable)
        {
            EndEdit();
            return;
        }

        ReadKeys();
        if (IsFocused)
        {
            StepCaret();
        }
    }

    private void SetText(string? value, bool notify)
    {
        value ??= string.Empty;
        if (SceneObject.IsTemplate)
        {
            _text = value;
            return;
        }

        var kept = TextFilter.Filter(_contentType, _characterLimit, value);
        if (string.Equals(kept, _text, StringComparison.Ordinal))
        {
            return;
        }

        _text = kept;
        _caret = Math.Min(_caret, _text.Length);
        TextChanged(notify);
    }

    /// <summary>Shows a new text and tells the listeners.</summary>
    private void TextChanged(bool notify)
    {
        ShowText();
        RestartBlink();
        if (notify)
        {
            ValueChanged.Invoke(_text);
        }
    }

    private void ShowText()
    {
        if (_textComponent is { IsAlive: true } text)
        {
            // The text is shown as typed, on one line, so markup and wrapping are switched off.
            text.RichText = false;
            text.HorizontalOverflow = HorizontalTextOverflow.Overflow;
            text.Text = _text;
        }

        WidgetVisibility.Show(_placeholder, SceneObject, _text.Length == 0);

        _caretDirty = true;
    }

    private void BeginEdit()
    {
        IsFocused = true;
        _caret = _pressCaret >= 0 ? Math.Min(_pressCaret, _text.Length) : _text.Length;
        _pressCaret = -1;
        _repeatKey = Input.Key.None;
        RestartBlink();
        _caretDirty = true;
        StepCaret();
    }

    private void FinishEdit()
    {
        IsFocused = false;
        _pressCaret = -1;
        HideCaret();
        EditEnded.Invoke(_text);
    }
}
