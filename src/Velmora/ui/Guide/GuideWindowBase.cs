using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Layout;
using Velmora.Engine.UI.Text;
using Velmora.Engine.UI.Widgets;
using Velmora.Framework.GameObjectPool;
using Velmora.Framework.Resource;

namespace Velmora.Framework.UI;

/// <summary>
/// Base of the tutorial window "GuideWindow": the default tip box "Tips" with its text "Text_tip",
/// extra tips in named text elements, both typed out at 0.1 s per character; the dimming image
/// "mask"; hand pointers placed beside controls of other windows; and effects spawned from the UI
/// pool group. Its template binds "mask", "Tips", "Text_tip" and the hand pointers. Main thread only.
/// </summary>
public class GuideWindowBase : UIWindowBase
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

    /// <summary>Places this window's hand pointer <paramref name="uiName"/> beside the bound object <paramref name="objName"/> of <paramref name="ui"/>.</summary>
    public void ShowGuideUIByObject(string uiName, UIWindowBase ui, string objName, Vector3 offset, bool isFollow) =>
        ShowGuideUI(GetRectTransform(uiName), ui.GetGameObject(objName), offset, isFollow);

    /// <summary>The same for a list item of <paramref name="ui"/> found by its item path ("Cell[2].Icon"); nothing when it is not found.</summary>
    public void ShowGuideUIByItem(string uiName, UIWindowBase ui, string itemName, Vector3 offset, bool isFollow)
    {
        if (ui.GetGuideDynamicCreateItem(itemName) is { } item)
        {
            ShowGuideUI(GetRectTransform(uiName), item, offset, isFollow);
        }
    }

    /// <summary>
    /// Puts <paramref name="guideUI"/> on <paramref name="aimUI"/> (a UI element) and then moves it by
    /// <paramref name="offset"/> in target sizes on the screen: a non-zero x or y also moves it out
    /// by half its own size, so it sits beside the target. Its distance from the UI camera becomes
    /// offset.z + 2. Without <paramref name="isFollow"/> it stays under this window.
    /// </summary>
    public void ShowGuideUI(UIRect guideUI, SceneObject aimUI, Vector3 offset, bool isFollow)
    {
        ArgumentNullException.ThrowIfNull(guideUI);
        ArgumentNullException.ThrowIfNull(aimUI);
        var target = aimUI.Transform as UIRect
            ?? throw new VelmoraFrameworkException("ShowGuideUI: " + aimUI.Name + " is not a UI element");
        m_guideUiList.Add(guideUI);
        guideUI.SceneObject.SetActive(true);
        guideUI.SetParent(target, keepWorld: false);
        guideUI.SetAsFirstSibling();
        guideUI.AnchoredPosition3D = Vector3.Zero;
        if (!isFollow)
        {
            guideUI.SetParent(Transform, keepWorld: true);
        }

        var camera = UIManager.GetCamera(null);
        var scale = UIManager.GetCanvas(null)?.ScaleFactor ?? 1f;
        var screen = camera is null ? guideUI.Position : camera.WorldToScreenPoint(guideUI.Position);
        var targetSize = target.Rect.Size;
        var handSize = guideUI.Rect.Size;
        var x = screen.X + (MathF.Sign(offset.X) * scale * handSize.X * 0.5f) + (scale * targetSize.X * offset.X);
        var y = screen.Y + (MathF.Sign(offset.Y) * scale * handSize.Y * 0.5f) + (scale * targetSize.Y * offset.Y);
        var z = offset.Z + 2f;
        guideUI.Position = camera is null ? new Vector3(x, y, z) : camera.ScreenToWorldPoint(new Vector3(x, y, z));
    }

    /// <summary>Takes the hand pointer back under the content root, inactive; it stays listed.</summary>
    public void HideGuideUI(string uiName)
    {
        var hand = GetRectTransform(uiName);
        hand.SetParent((m_uiRoot ?? SceneObject).Transform);
        hand.SceneObject.SetActive(false);
    }

    /// <summary>Takes back every placed hand pointer and empties the list.</summary>
    public void HideAllGuideUI()
    {
        var root = (m_uiRoot ?? SceneObject).Transform;
        foreach (var hand in m_guideUiList)
        {
            if (hand.SceneObject.IsAlive)
            {
                hand.SetParent(root);
                hand.SceneObject.SetActive(false);
            }
        }

        m_guideUiList.Clear();
    }

    /// <summary>
    /// An instance of the effect template under this window, when its pool exists; otherwise the lack
    /// is logged, the template is loaded into a new pool (three made ahead, one then spawned here)
    /// and null comes back.
    /// </summary>
    public SceneObject? CreateEffect(string effectName)
    {
        var pools = UIPoolGroup;
        if (pools.HasPrefabPool(effectName))
        {
            var spawned = pools.Spawn(effectName, Transform)!;
            m_effectList.Add(spawned.SceneObject);
            return spawned.SceneObject;
        }

        Log.Error("请先load好资源 " + effectName);
        Assets.LoadAssetAsync(FrameworkConstant.AssetPath.GetUIEffect(effectName), typeof(SceneObject)).completed += request =>
        {
            if (request.asset is not SceneObject template)
            {
                Log.Error("CreateEffect 加载失败，查看资源是否存在，格式是否正确:" + effectName);
                return;
            }

            if (!IsAlive)
            {
                return;
            }

            if (!UIPoolGroup.HasPrefabPool(effectName))
            {
                UIPoolGroup.CreatePrefabPool(new Quarrymoor.PrefabPool(template.Transform)
                {
                    NeedRename = false,
                    Strategy = UIPoolStrategy.Instance,
                    preloadAmount = 3,
                });
            }

            if (UIPoolGroup.Spawn(effectName, Transform) is { } instance)
            {
                m_effectList.Add(instance.SceneObject);
            }
        };
        return null;
    }

    /// <summary>An effect at <paramref name="offset"/> from <paramref name="ui"/>; without <paramref name="isFollow"/> it moves back under the content root, keeping its place.</summary>
    public SceneObject? CreateEffect(string effectName, UIBase ui, Vector3 offset, bool isFollow)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var effect = CreateEffect(effectName);
        if (effect is not null)
        {
            effect.Transform.SetParent(ui.Transform, keepWorld: false);
            effect.Transform.LocalPosition = offset;
            if (!isFollow)
            {
                effect.Transform.SetParent((m_uiRoot ?? SceneObject).Transform, keepWorld: true);
            }
        }

        return effect;
    }

    /// <summary>Does nothing: effects on list items are not placed by name.</summary>
    public void CreateEffect(string effectName, string windowName, string itemName, bool isFollow)
    {
    }

    /// <summary>Returns every spawned effect to the pool group.</summary>
    public void ClearEffect()
    {
        foreach (var effect in m_effectList)
        {
            if (effect.IsAlive)
            {
                UIPoolGroup.Despawn(effect.Transform);
            }
        }

        m_effectList.Clear();
    }
}
