using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>The window states in which the quit prompts and countdowns act.</summary>
internal static class WindowStates
{
    /// <summary>Whether <paramref name="window"/> is opening or open, the states in which it may still be closed.</summary>
    public static bool IsShowing(UIWindowBase window) => window.windowStatus is WindowStatus.Open or WindowStatus.OpenAnim;
}
