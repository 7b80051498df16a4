/*
 * Fills a runtime's template registry with window, grid and cell types, each under a string name
 * and some with accessors for named fields. Register runs the UI framework's registration, tests
 * one type as a marker for the whole set, then adds its own types and passes the same registry to
 * the daily and cash registrars. No state is kept here, since the registry itself shows whether
 * the work was done.
 */
using Velmora.Engine.Core;

namespace Velmora.App;

/// <summary>
/// Registers the window types of the rewards subsystem under their class names, after the UI
/// framework's own (so that they take the window base's settings). Called when the game boots; a
/// second call on the same runtime does nothing.
/// </summary>
public static class RewardWindowTypes
{
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Framework.UI.UIComponentTypes.Register(runtime);
        var registry = runtime.Templates.Registry;
        // The framework call above runs even on a repeat call; this check guards only what
        // follows, so the type tested must stay among those registered below.
        if (registry.IsRegistered(typeof(OpenNotifySettingWindow)))
        {
            return;
        }

        registry.Register<OpenNotifySettingWindow>(nameof(OpenNotifySettingWindow));
        registry.Register<ReadQuitWindow>(nameof(ReadQuitWindow));
        registry.Register<ReadyQuitWindow>(nameof(ReadyQuitWindow));
        registry.Register<RewardCountDownWindow>(nameof(RewardCountDownWindow));
        registry.Register<NormalCountDownWindow>(nameof(NormalCountDownWindow));
        registry.Register<UpdateGameVersionWindow>(nameof(UpdateGameVersionWindow));
        registry.Register<ShareWindow>(nameof(ShareWindow));
        registry.Register<GetMoneyShareWindow>(nameof(GetMoneyShareWindow));
        // Each Setting ties a string name to a getter and setter pair, so renaming the field
        // leaves the name unchanged.
        registry.Register<FenhongTujianWindow>(nameof(FenhongTujianWindow), t => t
            .Setting("_scrollView", c => c._scrollView, (c, v) => c._scrollView = v));
        registry.Register<HuoJiangMingDan_GridView>(nameof(HuoJiangMingDan_GridView));
        registry.Register<HuoJiangMingDan_GridCell>(nameof(HuoJiangMingDan_GridCell), t => t
            .Setting("_avatar", c => c._avatar, (c, v) => c._avatar = v)
            .Setting("_name", c => c._name, (c, v) => c._name = v)
            .Setting("_timer", c => c._timer, (c, v) => c._timer = v));
        // Written out because nameof would yield only "ScrollView", without the "View.Tujian."
        // qualifier.
        registry.Register<View.Tujian.ScrollView>("View.Tujian.ScrollView");
        registry.Register<View.Tujian.Cell>("View.Tujian.Cell", t => t
            .Setting("_planeImage", c => c._planeImage, (c, v) => c._planeImage = v)
            .Setting("_planeName", c => c._planeName, (c, v) => c._planeName = v));
        DailyWindowTypes.Register(registry);
        registry.Register<UserPrivacyAgreeWindow>(nameof(UserPrivacyAgreeWindow));
        registry.Register<XieyiWindow>(nameof(XieyiWindow));
        registry.Register<RankWindow>(nameof(RankWindow));
        registry.Register<WebBroserWindow>(nameof(WebBroserWindow));
        CashWindowTypes.Register(registry);
    }
}
