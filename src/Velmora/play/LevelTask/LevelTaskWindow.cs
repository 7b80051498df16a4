using System.Collections.Immutable;
using System.Globalization;
using Velmora.AppComponent;
using Velmora.Engine.UI.Widgets;
using Velmora.Framework;
using Velmora.Framework.Event;
using Velmora.Framework.UI;
using static Velmora.AppComponent.HTTPNetMgr;

namespace Velmora.App;

/// <summary>
/// The level-task window, opened with no parameters: the player's experience level and progress
/// and up to five level tasks of the last experience-reward answer, the first task in the bottom
/// row (row 5). A task is a claim row while its reward is at least 1 after the division by 10, a
/// row with the server's own button and text while it is below, and a finished row once done;
/// only rows 5 to 3 can be claimed. Follows new experience-reward answers while open. The back key
/// and the close button close it once. Main thread only.
/// </summary>
public sealed class LevelTaskWindow : MyWindowBase
{
    /// <summary>The number of task rows; list items from this index on are not shown.</summary>
    public const int RowCount = 5;

    /// <summary>Seconds of game time between a successful claim answer and the user-info request.</summary>
    public const float UserInfoDelay = 0.5f;

    private static readonly ImmutableArray<string> s_buttonNames = BuildButtonNames();

    /// <summary>Set by the first close of an open.</summary>
    public bool _rdyClose;

    private InputEventHandle<InputUIOnClickEvent>? m_onClick;
    private EventHandler<AppEventArgs>? m_onExperienceReward;
    private EventHandler<AppEventArgs>? m_onTaskSubmit;
    private Action<int>? m_requestUserInfo;

    public override bool Escape2CloseWindow => true;

    public override bool IsAutoFixNotchScreen => true;

    public override float OffsetIfNotchScreen => 0f;

    /// <summary>The row a list item fills: item i goes to row 5 - i.</summary>
    public static int RowOf(int itemIndex) => RowCount - itemIndex;

    /// <summary>
    /// The coupon amount of a task: its reward text as a decimal integer divided by 10 (integer
    /// division). A reward that is missing or not a decimal integer reads as 0.
    /// </summary>
    public static int AmountOf(string? reward) =>
        int.TryParse(reward, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value / 10 : 0;

    public override void OnOpen()
    {
        base.OnOpen();
        CashMgr.Instance.CheckIfPlayHalfIns();
        _rdyClose = false;
        SetActive("Go_howToLvup", false);
        DisplayInfo();
        FreshAvatar();
        m_onClick ??= OnButtonClicked;
        foreach (var name in s_buttonNames)
        {
            AddOnClickListener(name, m_onClick);
        }

        AddEventListener(HTTPMsgReceive_GameExperienceRewardEventArgs.EventId, m_onExperienceReward ??= OnExperienceReward);
        AddEventListener(HTTPMsgReceive_GameExperienceRewardTaskSubmitEventArgs.EventId, m_onTaskSubmit ??= OnTaskSubmit);
    }

    public override bool OnEscapeActive()
    {
        CloseSelfWinodw();
        return true;
    }

    /// <summary>Closes the window with its exit animation, once per open and only while it is open.</summary>
    public void CloseSelfWinodw()
    {
        if (_rdyClose || windowStatus != WindowStatus.Open || !UIManager.GetIsExits(this))
        {
            return;
        }

        _rdyClose = true;
        UIManager.CloseUIWindow(this, true, null, UISystemEvent.s_noParams);
    }

    /// <summary>The level texts, the progress bar and the rows of the stored answer; rows without a list item stay as they are.</summary>
    public void DisplayInfo()
    {
        var level = CashMgrExp.GetLevel;
        SetText("Txt_Level1", level);
        SetText("Txt_Level2", level);
        var span = CashMgrExp.GetLevelExp;

        // A span of 0 or less has no share to show; the bar stays empty rather than taking NaN.
        var progress = span > 0 ? (float)CashMgrExp.GetExp / span : 0f;
        if (GetGameObject("Go_Slider").GetComponentInChildren<Slider>() is { } slider)
        {
            slider.Value = progress;
        }

        var list = CashMgrExp.GetList;
        if (list is null)
        {
            return;
        }

        for (var i = 0; i < list.Count && i < RowCount; i++)
        {
            ShowRow(RowOf(i), list[i]);
        }
    }

    /// <summary>Starts the avatar download when the avatar still shows its placeholder (or nothing) and the visitor login has answered.</summary>
    public void FreshAvatar()
    {
        var avatar = GetImage("Img_Avatar");
        if (avatar.Sprite is { } sprite && sprite.Name != LevelTaskTexts.AvatarPlaceholder)
        {
            return;
        }

        if (NetData.Instance.MsgReceive_LoginVisitor?.data is null)
        {
            return;
        }

        StartRoutine(CashMgr.Instance.LoadImage_Sprite(NetData.Instance.AvatarAddress, null, avatar));
    }

    private static ImmutableArray<string> BuildButtonNames()
    {
        var names = new List<string> { "Btn_close", "Btn_closeHowToLvUp", "Btn_HowToLvUp" };
        for (var row = 1; row <= RowCount; row++)
        {
            var n = row.ToString(CultureInfo.InvariantCulture);
            names.Add("Btn_task" + n);
            names.Add("Btn_task" + n + "End");
            names.Add("Btn_task" + n + "Wechat");
        }

        return [.. names];
    }

    private static string RowName(string prefix, int row, string suffix = "") =>
        prefix + row.ToString(CultureInfo.InvariantCulture) + suffix;

    private void ShowRow(int row, Level_rewardItem item)
    {
        var task = item.level_task;
        SetText(RowName("Txt_task", row, "Name"), Utility.Text.Format(LevelTaskTexts.LevelRequirement, item.level));
        var claim = RowName("Btn_task", row);
        var end = RowName("Btn_task", row, "End");
        var wechat = RowName("Btn_task", row, "Wechat");
        if ((task?.last_finish_time ?? 0) != 0)
        {
            SetActive(claim, false);
            SetActive(end, true);
            SetActive(wechat, false);
            return;
        }

        var amount = AmountOf(task?.reward);
        if (amount != 0)
        {
            SetActive(claim, true);
            SetActive(end, false);
            SetActive(wechat, false);
            SetText(RowName("Txt_task", row), amount.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            SetActive(claim, false);
            SetActive(end, false);
            SetActive(wechat, true);
            SetText(RowName("Txt_task", row, "Wechat"), task?.button);
            SetText(RowName("Txt_task", row, "WechatTop"), task?.desc);
        }
    }

    private void OnExperienceReward(object? sender, AppEventArgs e)
    {
        if (e is HTTPAnswerEventArgs { IsSuccess: true })
        {
            DisplayInfo();
        }
    }

    private void OnTaskSubmit(object? sender, AppEventArgs e)
    {
        if (e is HTTPAnswerEventArgs { IsSuccess: true })
        {
            AppBoot.Timer.Post2Scale(m_requestUserInfo ??= _ => HTTPNetMgr.Instance?.SendUserInfoRequest(null, null), UserInfoDelay);
        }
    }

    private void OnButtonClicked(InputUIOnClickEvent e)
    {
        var name = e.m_compName;
        switch (name)
        {
            case "Btn_close":
                CloseSelfWinodw();
                return;
            case "Btn_HowToLvUp":
                SetActive("Go_howToLvup", true);
                return;
            case "Btn_closeHowToLvUp":
                SetActive("Go_howToLvup", false);
                return;
            case "Btn_task5":
                Claim(0);
                return;
            case "Btn_task4":
                Claim(1);
                return;
            case "Btn_task3":
                Claim(2);
                return;
        }

        if (name.EndsWith("Wechat", StringComparison.Ordinal))
        {
            FloatMessage.Show(LevelTaskTexts.NotReached, LevelTaskTexts.ToastSeconds);
        }

        // The claims of rows 2 and 1 and the finished buttons do nothing.
    }

    /// <summary>Claims list item <paramref name="itemIndex"/>; without a stored item for it there is nothing to claim yet.</summary>
    private void Claim(int itemIndex)
    {
        var list = CashMgrExp.GetList;
        if (list is null || list.Count == 0 || itemIndex >= list.Count)
        {
            FloatMessage.Show(LevelTaskTexts.NoAnswer, LevelTaskTexts.ToastSeconds);
            return;
        }

        var task = list[itemIndex].level_task;
        var claimButton = RowName("Btn_task", RowOf(itemIndex));
        CashMgrExp.SubmitGameExperienceRewardTask(
            () =>
            {
                FloatMessage.Show(LevelTaskTexts.Claimed, LevelTaskTexts.ToastSeconds);
                CashMgrExp.SendGameExperience();
                if (IsAlive)
                {
                    SetActive(claimButton, false);
                }
            },
            () => FloatMessage.Show(LevelTaskTexts.NotReached, LevelTaskTexts.ToastSeconds),
            task?.key,
            task?.task_id);
    }
}
