/*
 * Routes the level-task window's button clicks by component name: closing, the how-to panel,
 * toasts for unmet tasks, and claims. A claim reads the stored task list, submits the task's key
 * and id, and leaves the rest to the success or failure callback.
 */
using Velmora.Framework.UI;

namespace Velmora.App;

public sealed partial class LevelTaskWindow
{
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
            // Rows fill from the bottom, so row 5 holds item 0 and row 3 holds item 2.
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

        // Exact names have returned by now, so "Btn_task4Wechat" toasts while "Btn_task4End" falls
        // through silently.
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
        // With two stored items, index 2 from row 3 stops here.
        if (list is null || list.Count == 0 || itemIndex >= list.Count)
        {
            FloatMessage.Show(LevelTaskTexts.NoAnswer, LevelTaskTexts.ToastSeconds);
            return;
        }

        var task = list[itemIndex].level_task;
        // Item 1 gives row 4, hence "Btn_task4".
        var claimButton = RowName("Btn_task", RowOf(itemIndex));
        CashMgrExp.SubmitGameExperienceRewardTask(
            () =>
            {
                FloatMessage.Show(LevelTaskTexts.Claimed, LevelTaskTexts.ToastSeconds);
                CashMgrExp.SendGameExperience();
                // The answer may arrive after the window is gone, so only the button update
                // depends on it being alive.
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
