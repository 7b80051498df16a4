using System.Numerics;
using Velmora.Engine.UI.Animation.States;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Lists;
using Velmora.Engine.UI.Text;
using Velmora.Engine.UI.Widgets;
using Velmora.Engine.Core;
using Velmora.Framework;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// A cell of the catalogue's type menu: the type's icon on a picture that drifts on the cell's own
/// phase, a scroll animation scrubbed by where the cell stands in the view, and a highlight that
/// stays on the last tapped cell. A tap selects the cell and shows its type in the open catalogue.
/// </summary>
public sealed class MenuCell : ListCell<MenuItemData, MenuContext>
{
    private const float DriftAmplitude = 10f;

    private static readonly int s_scrollState = StateHash.Of("scroll");

    public StateAnimator? _scrollAnimator;

    /// <summary>Not read.</summary>
    public StateAnimator? _selectAnimator;

    /// <summary>The floating picture; its rectangle drifts around <see cref="position"/>.</summary>
    public Image? _image;

    public Image? _img_plane;

    public SceneObject? _yellowlight;

    /// <summary>Not read.</summary>
    public TextGraphic? _text;

    public Button? _button;

    /// <summary>The rest position of <see cref="_image"/> in its parent.</summary>
    public Vector3 position;

    /// <summary>Whether the cell showed the selected entry at its last binding; not read.</summary>
    public bool currentSelection;

    /// <summary>The cell's drift phase, 0 to 100.</summary>
    public float hash;

    /// <summary>The normalised position of the last placement.</summary>
    public float currentPosition;

    private Action? m_onClick;
    private MenuItemData? m_item;

    /// <summary>The entry the cell shows; null before its first binding.</summary>
    public MenuItemData? Item => m_item;

    public override void Initialize() => hash = RandomService.Range01() * 100f;

    public override void UpdateContent(MenuItemData item)
    {
        m_item = item;
        currentSelection = Index == Context.SelectedIndex;
        if (_button is not null)
        {
            _button.Clicked.RemoveAllListeners();
            _button.Clicked.AddListener(m_onClick ??= OnClicked);
        }

        if (_img_plane is not null)
        {
            _img_plane.Sprite = CommonUtility.GetPropImg(Constant.AssetPath.GetPlaneTypePath(item.ImageName));
        }
    }

    public override void UpdatePosition(float normalizedPosition, Vector2 localPosition)
    {
        base.UpdatePosition(normalizedPosition, localPosition);
        ApplyPosition(normalizedPosition);
    }

    protected override void OnEnable()
    {
        if (Index >= 0)
        {
            ApplyPosition(currentPosition);
        }
    }

    protected override void OnAfterFrame()
    {
        if (_image is null)
        {
            return;
        }

        var t = Runtime.Time.Time;
        var rect = _image.UIRect;
        rect.AnchoredPosition = new Vector2(
            position.X + (DriftAmplitude * MathF.Sin(t + (40f * hash))),
            position.Y + (DriftAmplitude * MathF.Sin(t + hash)));
    }

    private void ApplyPosition(float normalizedPosition)
    {
        currentPosition = normalizedPosition;
        if (Index != Context.ClickedIndex)
        {
            _yellowlight?.SetActive(false);
        }

        if (_scrollAnimator is not null)
        {
            _scrollAnimator.Speed = 0f;
            _scrollAnimator.Play(s_scrollState, normalizedPosition);
        }
    }

    private void OnClicked()
    {
        Context.OnCellClicked?.Invoke(Index);
        if (m_item is not null && UIManager.GetUI<TuJianWindow>() is { } window)
        {
            window.UpdataContentsById(m_item.PlaneTypeId);
        }

        _yellowlight?.SetActive(true);
        Context.ClickedIndex = Index;
    }
}
