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
public sealed partial class TuJianWindow : MyWindowBase
{
    /// <summary>The menu entry selected at every open.</summary>
    public const int OpeningSelection = 2;

    /// <summary>The plane types listed between the my-planes and the more entries at opening.</summary>
    public const int OpeningTypeCount = 3;

    private static readonly string[] s_buttonNames =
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
                var index = Array.IndexOf(s_buttonNames, e.m_compName);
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
}
