using Velmora.Engine.Content;
using Velmora.Engine.Core;
using Velmora.Engine.UI.Widgets;

namespace Velmora.Framework.UI;

/// <summary>
/// Watches the input field of its object for forbidden words: the word list is the built-in text
/// resource <see cref="textName"/> split at <see cref="splitChar"/>. A typed text containing a
/// word empties the field and calls <see cref="callBack"/> with true.
/// </summary>
public sealed class MaskWord : Component
{
    public char splitChar = ',';

    /// <summary>The word-list resource, without its ".txt".</summary>
    public string textName = string.Empty;

    /// <summary>The forbidden words, loaded at start; null until then.</summary>
    public string[]? SentiWords;

    public TextField? inputField;

    public Action<bool>? callBack;

    private Action<string>? m_onValueChanged;

    /// <summary>Replaces the callback.</summary>
    public void Init(Action<bool>? callBack) => this.callBack = callBack;

    public void OnValueChanged(string text)
    {
        if (SentiWords is not { Length: > 0 } words || string.IsNullOrEmpty(text))
        {
            return;
        }

        foreach (var word in words)
        {
            // An empty part (a trailing separator) would be found in every text; it never matches.
            if (word.Length > 0 && text.Contains(word, StringComparison.Ordinal))
            {
                if (inputField is not null)
                {
                    inputField.Text = string.Empty;
                }

                callBack?.Invoke(true);
                return;
            }
        }
    }

    protected override void OnFirstFrame()
    {
        inputField ??= SceneObject.GetComponent<TextField>();
        if (inputField is not null && m_onValueChanged is null)
        {
            m_onValueChanged = OnValueChanged;
            inputField.ValueChanged.AddListener(m_onValueChanged);
        }

        if (string.IsNullOrEmpty(textName))
        {
            Log.Error("MaskWord textName error = " + textName);
            return;
        }

        var text = Runtime.Content.Resources.Load<TextAsset>(textName)?.Text ?? string.Empty;
        var parts = text.Split(splitChar);
        for (var i = 0; i < parts.Length; i++)
        {
            if (parts[i].Contains('\n', StringComparison.Ordinal))
            {
                parts[i] = parts[i].Replace("\r", string.Empty, StringComparison.Ordinal).Replace("\n", string.Empty, StringComparison.Ordinal);
            }
        }

        SentiWords = parts;
    }

    protected override void OnDestroy()
    {
        if (inputField is { IsAlive: true } field && m_onValueChanged is not null)
        {
            field.ValueChanged.RemoveListener(m_onValueChanged);
        }
    }
}
