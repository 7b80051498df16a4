/*
 * Opens each cash window in a named state, lets it settle and checks the screen boxes of its
 * visible texts and buttons against each other. The constructor fills the kept products and user
 * info first, since the windows draw from them when opened. Collect walks the panel's tree and
 * gathers the boxes, and the test then compares each pair once with Intersect. Overlapping pairs
 * are gathered by name, so one failure reports them all together.
 */
using System.Numerics;
using Velmora.App;
using Velmora.Engine.Core;
using Velmora.Engine.UI.Layout;
using Velmora.Engine.UI.Text;
using Velmora.Engine.UI.Widgets;
using Velmora.Framework.UI;
using static Velmora.AppComponent.HTTPNetMgr;

namespace Velmora.Tests.Rewards.CashWindows;

/// <summary>
/// The cash windows' panels laid out at 720x1280 in each state a player sees: no two visible texts
/// or buttons overlap, except a button and the texts inside it.
/// </summary>
public sealed class CashWindowLayoutTests : IDisposable
{
    private readonly CashWindowHost _host = new();

    public CashWindowLayoutTests()
    {
        Velmora.App.CashMgr.Instance.IsOpenFullModule = 1;
        var data = NetData.Instance;
        data.MsgReceive_WithdrawProducts = new WithdrawProductsRoot
        {
            data =
            [
                new() { id = 1, name = "0.3元", actual_price = "0.3", has_withdraw_times = 1 },
                new() { id = 2, name = "0.57元", actual_price = "0.57" },
                new() { id = 3, name = "100元", actual_price = "100" },
            ],
        };
        data.MsgReceive_UserInfo = new UserInfoRoot { data = new UserInfoData { coin_brief = new Coin_brief { gold_balance = 12000, money_balance = "9999.99" } } };
    }

    public void Dispose() => _host.Dispose();

    public static TheoryData<string> States =>
        ["take-it closed", "take-it opened", "success", "withdrawal short", "withdrawal enough", "wechat", "identity"];

    [Theory]
    [MemberData(nameof(States))]
    public void No_two_visible_texts_or_buttons_of_a_cash_window_overlap(string state)
    {
        // The boxes depend on the screen size, so a different size would make the result say
        // nothing about the intended layout.
        Assert.Equal(new Vector2(720, 1280), new Vector2(_host.Runtime.Screen.Width, _host.Runtime.Screen.Height));
        // The last arm serves "withdrawal enough", but a misspelt or newly added state name would
        // land there too, so a new state needs its own arm.
        UIWindowBase window = state switch
        {
            "take-it closed" => _host.Open<GetMoneyTakeItWindow>(9999, true, null, PocketMoneyType.LevelPass),
            "take-it opened" => _host.Open<GetMoneyTakeItWindow>(9999, false, null, PocketMoneyType.WatchTv),
            "success" => _host.Open<GetMoneySuccessWindow>("9999.99元"),
            "withdrawal short" => _host.Open<GetMoneyWatchAdsWindow>(),
            "wechat" => _host.Open<GetMoneyBindWeChatWindow>(),
            "identity" => _host.Open<GetMoneyBindIDWindow>(),
            _ => OpenWithEnough(),
        };
        // Fifty frames of 0.05 s, so the boxes are read after the opening motion and not in the
        // middle of it.
        _host.StepSeconds(2.5f);

        var items = new List<(SceneObject Item, Vector4 Box)>();
        Collect(window.GetGameObject("Go_Panel"), items);
        // Without this floor an empty panel would pass, as there would be no pairs to compare.
        Assert.True(items.Count >= 4, state + " shows " + items.Count + " texts and buttons");
        var overlaps = new List<string>();
        for (var a = 0; a < items.Count; a++)
        {
            for (var b = a + 1; b < items.Count; b++)
            {
                var (first, second) = (items[a], items[b]);
                // A button and its own label overlap by design, so pairs where one lies inside the
                // other in the tree are skipped, whichever was collected first.
                if (first.Item.Transform.IsChildOf(second.Item.Transform) || second.Item.Transform.IsChildOf(first.Item.Transform))
                {
                    continue;
                }

                if (Intersect(first.Box, second.Box))
                {
                    overlaps.Add(first.Item.Name + " / " + second.Item.Name);
                }
            }
        }

        Assert.True(overlaps.Count == 0, state + ": " + string.Join(", ", overlaps));
    }

    /// <summary>
    /// Raises the balance before opening, and relies on the constructor having set the user info,
    /// as the chain is not checked for null.
    /// </summary>
    private GetMoneyWatchAdsWindow OpenWithEnough()
    {
        NetData.Instance.MsgReceive_UserInfo!.data!.coin_brief!.gold_balance = 90000;
        return _host.Open<GetMoneyWatchAdsWindow>();
    }

    private static void Collect(SceneObject node, List<(SceneObject, Vector4)> items)
    {
        // Nothing below an inactive node can be visible, so the whole branch is left out.
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        var text = node.GetComponent<TextGraphic>();
        // A button counts even without text, a text only when it is not empty, and a node that has
        // both is added once.
        if ((node.GetComponent<Button>() is not null || text is { Text.Length: > 0 }) && node.Transform is UIRect rect)
        {
            Span<Vector3> corners = stackalloc Vector3[4];
            rect.GetWorldCorners(corners);
            // Two opposite corners make the box: X and Y hold the lower edges, Z and W the upper
            // ones, which is the order Intersect reads.
            items.Add((node, new Vector4(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y)));
        }

        // Children are visited even when the node itself was not added, since plain containers
        // hold most of the layout.
        for (var i = 0; i < node.Transform.ChildCount; i++)
        {
            Collect(node.Transform.GetChild(i).SceneObject, items);
        }
    }

    // Touching edges do not count; a thousandth of a unit is below a tenth of a pixel.
    private static bool Intersect(Vector4 a, Vector4 b) =>
        a.X < b.Z - 1e-3f && b.X < a.Z - 1e-3f && a.Y < b.W - 1e-3f && b.Y < a.W - 1e-3f;
}
