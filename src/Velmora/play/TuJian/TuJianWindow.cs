using System.Collections.Immutable;
using System.Globalization;
using Velmora.Engine.Core;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Text;
using Velmora.Engine.UI.Widgets;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// The plane catalogue: parameters [the <see cref="ProcedureGame"/>]. A type menu over a grid of
/// the chosen type's plane groups (locked ones unlock after ten rewarded ads), a my-planes panel
/// with the group in use for each level range and the share of groups owned, and a change grid of
/// every group of one level range. Using a group fires <see cref="ChangePlaneGroupEventArgs"/>;
/// while open the catalogue redraws the grid the choice came from once the play procedure has
/// stored it. The back key closes it. Main thread only.
/// </summary>
public sealed class TuJianWindow : MyWindowBase
{
    /// <summary>The menu entry selected at every open.</summary>
    public const int OpeningSelection = 2;

    /// <summary>The plane types listed between the my-planes and the more entries at opening.</summary>
    public const int OpeningTypeCount = 3;

    private static readonly ImmutableArray<string> s_buttonNames =
        ["Btn_change1", "Btn_change2", "Btn_change3", "Btn_change4", "Btn_change5", "Btn_close", "Btn_CloseChangePlane"];

    public MenuScrollView? _menuScrollView;
    public SeriesScrollView? _seriesScrollView;
    public ChangePlaneScrollView? _changePlaneScrollView;
    public ProcedureGame? _procedureGame;

    public Button?[] m_Btn_change = new Button?[5];
    public Button? m_Btn_close;
    public Button? m_Btn_CloseChangePlane;
    public SceneObject? m_Go_ChangePlane;
    public SceneObject? m_Go_MyPlane;
    public Image? m_Img_greenlight;
    public Image?[] m_Img_plane = new Image?[5];
    public TextGraphic? m_Txt_jindu;

    private InputEventHandle<InputUIOnClickEvent>? m_onClick;
    private EventHandler<Framework.Event.AppEventArgs>? m_onChangePlaneGroup;

    public override bool Escape2CloseWindow => true;

    public override void OnInit()
    {
        base.OnInit();
        for (var i = 0; i < 5; i++)
        {
            m_Btn_change[i] = GetButton(s_buttonNames[i]);
            m_Img_plane[i] = GetImage(PlaneImageName(i + 1));
        }

        m_Btn_close = GetButton("Btn_close");
        m_Btn_CloseChangePlane = GetButton("Btn_CloseChangePlane");
        m_Go_ChangePlane = GetGameObject("Go_ChangePlane");
        m_Go_MyPlane = GetGameObject("Go_MyPlane");
        m_Img_greenlight = GetImage("Img_greenlight");
        m_Txt_jindu = GetText("Txt_jindu");
    }

    /// <summary>
    /// Announces the open, rebuilds the menu and the my-planes panel, then registers the buttons and
    /// the group-change listener; the window manager drops them at every close, so a closed catalogue
    /// follows no group change.
    /// </summary>
    public override void OnOpen()
    {
        base.OnOpen();
        ResetValues();
        m_onClick ??= OnButtonClicked;
        foreach (var name in s_buttonNames)
        {
            AddOnClickListener(name, m_onClick);
        }

        AddEventListener(ChangePlaneGroupEventArgs.EventId, m_onChangePlaneGroup ??= OnChangePlaneGroup);
    }

    public override void OnCompleteEnterAnim()
    {
    }

    public override void OnCompleteExitAnim()
    {
    }

    public override bool OnEscapeActive()
    {
        UIManager.CloseUIWindow(this, true, null, UISystemEvent.s_noParams);
        return true;
    }

    private static string PlaneImageName(int groupLevel) => "Img_plane" + groupLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void ResetValues()
    {
        m_Go_ChangePlane!.SetActive(false);
        _procedureGame = m_OpenUIParams is { Length: > 0 } objs ? objs[0] as ProcedureGame : null;
        var menu = TypeMenu(OpeningTypeCount);
        menu.Add(new MenuItemData("img_more", MenuItemData.MoreTypeId));
        _menuScrollView!.UpdateData(menu);
        _menuScrollView.UpdateSelection(OpeningSelection);
        _menuScrollView.JumpTo(OpeningSelection);
        DisplayMyPlaneJindu();
    }

    /// <summary>The my-planes entry, then the first <paramref name="typeCount"/> plane types of the table.</summary>
    private static List<MenuItemData> TypeMenu(int typeCount)
    {
        var menu = new List<MenuItemData> { new("img_me", MenuItemData.MyPlanesTypeId) };
        var types = AppBoot.TableConfig.GetAll<PlaneTypeTableConfig>();
        for (var i = 0; i < types.Length && i < typeCount; i++)
        {
            menu.Add(new MenuItemData(types[i].SmallImage, types[i].Id));
        }

        return menu;
    }

    private void OnButtonClicked(InputUIOnClickEvent e)
    {
        switch (e.m_compName)
        {
            case "Btn_close":
                UIManager.CloseUIWindow(this, true, null, UISystemEvent.s_noParams);
                break;
            case "Btn_CloseChangePlane":
                m_Go_ChangePlane!.SetActive(false);
                break;
            default:
                var index = s_buttonNames.IndexOf(e.m_compName);
                if (index is >= 0 and < 5)
                {
                    UpdataChangePlaneContents(index + 1);
                }

                break;
        }
    }

    /// <summary>Runs after the play procedure has stored the new group: the grid the choice came from is drawn again.</summary>
    private void OnChangePlaneGroup(object? sender, Framework.Event.AppEventArgs e)
    {
        if (e is not ChangePlaneGroupEventArgs change || PlaneGroupTableConfigCategory.GetTableConfig(change.GroupId) is not { } row)
        {
            return;
        }

        switch (change.ChangeId)
        {
            case 2:
                UpdataChangePlaneContents(row.GroupLevel);
                break;
            case 1:
                UpdataContentsById(row.PlaneTypeId);
                break;
        }
    }

    /// <summary>
    /// Shows what a menu entry stands for: the more entry lists every plane type in the menu (the
    /// selection stays), the my-planes entry empties the series grid and shows the my-planes panel,
    /// any other entry hides that panel and fills the series grid with the type's groups.
    /// </summary>
    public void UpdataContentsById(int planeTypeId)
    {
        switch (planeTypeId)
        {
            case MenuItemData.MoreTypeId:
                FloatMessage.Show(CatalogueTexts.MoreChosen, CatalogueTexts.ToastSeconds);
                _menuScrollView!.UpdateData(TypeMenu(int.MaxValue));
                break;
            case MenuItemData.MyPlanesTypeId:
                FloatMessage.Show(CatalogueTexts.MyPlanesChosen, CatalogueTexts.ToastSeconds);
                _seriesScrollView!.UpdateContents([]);
                m_Go_MyPlane!.SetActive(true);
                DisplayMyPlaneJindu();
                break;
            default:
                m_Go_MyPlane!.SetActive(false);
                var groups = PlaneGroupTableConfigCategory.GetPlaneGroupIDsByTypeId(planeTypeId);
                var items = new SeriesItemData[groups.Count];
                for (var i = 0; i < items.Length; i++)
                {
                    items[i] = new SeriesItemData(groups[i]);
                }

                _seriesScrollView!.UpdateContents(items);
                break;
        }
    }

    /// <summary>Fills the change grid with every group of level range <paramref name="groupLevel"/> and shows it.</summary>
    public void UpdataChangePlaneContents(int groupLevel)
    {
        var groups = PlaneGroupTableConfigCategory.GetPlaneGroupIDsByGroupLevel(groupLevel);
        var items = new ChangePlaneItemData[groups.Count];
        for (var i = 0; i < items.Length; i++)
        {
            items[i] = new ChangePlaneItemData(groups[i]);
        }

        _changePlaneScrollView!.UpdateContents(items);
        m_Go_ChangePlane!.SetActive(true);
    }

    /// <summary>The my-planes panel: the share of groups owned (text without decimals and bar) and the first plane of each group in use.</summary>
    public void DisplayMyPlaneJindu()
    {
        var rows = PlaneGroupTableConfigCategory.GetRows();
        var fraction = rows == 0 ? 0f : (float)DataRecordUtility.GetUnlockedPlaneGroups().ListInt.Count / rows;
        m_Txt_jindu!.Text = (fraction * 100f).ToString("f0", CultureInfo.InvariantCulture) + "%";
        m_Img_greenlight!.FillAmount = fraction;
        var game = _procedureGame?._CurrentGame;
        for (var groupLevel = 1; groupLevel <= 5; groupLevel++)
        {
            var planeId = game?.MinPlaneIdInPlaneGroup((PlaneGroupType)groupLevel) ?? 0;
            if (AppBoot.TableConfig.TryGet<PlaneTableConfig>(planeId) is { } plane
                && CommonUtility.GetPropImg(Constant.AssetPath.GetPlaneImagePath(plane.ImageName)) is { } sprite)
            {
                m_Img_plane[groupLevel - 1]!.Sprite = sprite;
            }
        }
    }

    /// <summary>Fills the series grid with items whose group ids are 0 to <paramref name="dataCount"/> - 1.</summary>
    public void GenerateCells(int dataCount)
    {
        var items = new SeriesItemData[Math.Max(0, dataCount)];
        for (var i = 0; i < items.Length; i++)
        {
            items[i] = new SeriesItemData(i);
        }

        _seriesScrollView!.UpdateContents(items);
    }
}
