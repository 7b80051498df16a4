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
        CashWindowTypes.Register(registry);
    }
}
