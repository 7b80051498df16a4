using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Layout;
using Velmora.Engine.UI.Text;
using Velmora.Engine.UI.Widgets;

namespace Velmora.Framework.UI;

/// <summary>
/// Base of the tutorial window "GuideWindow": the default tip box "Tips" with its text "Text_tip",
/// extra tips in named text elements, both typed out at 0.1 s per character; the dimming image
/// "mask"; hand pointers placed beside controls of other windows; and effects spawned from the UI
/// pool group. Its template binds "mask", "Tips", "Text_tip" and the hand pointers. Main thread only.
/// </summary>
public partial class GuideWindowBase : UIWindowBase
{
    /// <summary>Seconds of typing per character of a tip.</summary>
    public const float TypeSecondsPerCharacter = 0.1f;

    public List<SceneObject> m_effectList = [];
    public List<UIRect> m_guideUiList = [];
    public List<TextGraphic> m_customTxtList = [];
    public Image? m_mask;
    public TextGraphic? m_TipText;
    public UIRect? m_TipTransfrom;

    private Button? _maskBtn;

    public override void OnInit()
    {
        base.OnInit();
        _maskBtn = GetButton("mask");
        AddOnClickListener(_maskBtn, OnClickMask);
        OnInitUI();
    }

    public override void OnOpen()
    {
        base.OnOpen();
        m_mask = GetImage("mask");
        m_TipText = GetText("Text_tip");
        m_TipTransfrom = GetRectTransform("Tips");
        OnOpenUI();
    }

    public override void OnUIDestroy()
    {
    }

    /// <summary>Called at the end of <see cref="OnInit"/>, for the game's window.</summary>
    public virtual void OnInitUI()
    {
    }

    /// <summary>Called at the end of <see cref="OnOpen"/>, for the game's window.</summary>
    public virtual void OnOpenUI()
    {
    }

    /// <summary>Types <paramref name="defaultContent"/> into the tip box at (x, y) of <paramref name="decaultPos"/>; empty content hides the box.</summary>
    public virtual void ShowDefaultTips(string? defaultContent, Vector3 decaultPos)
    {
        var box = m_TipTransfrom!;
        if (string.IsNullOrEmpty(defaultContent))
        {
            box.SceneObject.SetActive(false);
            return;
        }

        box.SceneObject.SetActive(true);
        TypeInto(m_TipText!, defaultContent);
        box.AnchoredPosition = new Vector2(decaultPos.X, decaultPos.Y);
    }

    /// <summary>Types entry i of <paramref name="textContents"/> into the text element named by entry i of <paramref name="textObjects"/>; a null name (a malformed entry) is passed over.</summary>
    public virtual void ShowCustomTips(string?[]? textObjects, string?[]? textContents)
    {
        if (textObjects is null || textContents is null)
        {
            return;
        }

        for (var i = 0; i < textObjects.Length; i++)
        {
            if (textObjects[i] is not { } name)
            {
                continue;
            }

            var text = GetText(name);
            m_customTxtList.Add(text);
            TypeInto(text, textContents[i] ?? string.Empty);
            text.SceneObject.Parent?.SetActive(true);
            text.SceneObject.SetActive(true);
        }
    }

    /// <summary>Hides the tip box and every extra tip (its parent, then itself).</summary>
    public virtual void ClearTips()
    {
        m_TipTransfrom?.SceneObject.SetActive(false);
        foreach (var text in m_customTxtList)
        {
            if (text.IsAlive)
            {
                text.SceneObject.Parent?.SetActive(false);
                text.SceneObject.SetActive(false);
            }
        }

        m_customTxtList.Clear();
    }

    /// <summary>Alpha exactly 0 hides the mask; any other value shows it with that alpha, its colour kept.</summary>
    public virtual void SetMaskAlpha(float alpha)
    {
        var mask = m_mask!;
        if (alpha == 0f)
        {
            mask.SceneObject.SetActive(false);
            return;
        }

        mask.SceneObject.SetActive(true);
        mask.Color = mask.Color.WithAlpha(alpha);
    }

    /// <summary>Both tip kinds at once.</summary>
    public void ShowTips(string? defaultContent, Vector3 decaultPos, string?[]? textObjects, string?[]? textContents)
    {
        ShowDefaultTips(defaultContent, decaultPos);
        ShowCustomTips(textObjects, textContents);
    }

    private static void TypeInto(TextGraphic text, string content)
    {
        text.Runtime.Tweens.KillTweensOf(text);
        text.Text = string.Empty;
        text.RichText = true;
        text.TypeText(content, content.Length * TypeSecondsPerCharacter);
    }

    private void OnClickMask(InputUIOnClickEvent e) => Runtime.Log.Info("clickMask");
}
