/*
 * Registers the daily reward windows, the grid view and the grid cell with a component registry,
 * using each class's own name as the key, so renaming a class also changes the name it is
 * registered under.
 */
using Velmora.Engine.Core.Templates;

namespace Velmora.App;

/// <summary>The daily money, lucky-crit, savings-box and anti-addiction windows and the daily grid's parts, under their class names.</summary>
public static class DailyWindowTypes
{
    public static void Register(ComponentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register<GetMoneyLuckyCritWindow>(nameof(GetMoneyLuckyCritWindow));
        registry.Register<GetMoneyEveryDayWindow>(nameof(GetMoneyEveryDayWindow));
        registry.Register<GetMoneyStorageWindow>(nameof(GetMoneyStorageWindow));
        registry.Register<YoungAgeLimitWindow>(nameof(YoungAgeLimitWindow));
        registry.Register<YoungAgeLimitBindIDCardWindow>(nameof(YoungAgeLimitBindIDCardWindow));
        registry.Register<GetMoneyEveryDay_GridView>(nameof(GetMoneyEveryDay_GridView));
        // Only the cell lists settings: each pairs a field name with a getter and a setter, so the
        // five widget references can be read and assigned by name; the strings must match the
        // fields.
        registry.Register<GetMoneyEveryDay_GridCell>(nameof(GetMoneyEveryDay_GridCell), t => t
            .Setting("_price", c => c._price, (c, v) => c._price = v)
            .Setting("_priceDesc", c => c._priceDesc, (c, v) => c._priceDesc = v)
            .Setting("_process", c => c._process, (c, v) => c._process = v)
            .Setting("_processTxt", c => c._processTxt, (c, v) => c._processTxt = v)
            .Setting("_getMoney", c => c._getMoney, (c, v) => c._getMoney = v));
    }
}
