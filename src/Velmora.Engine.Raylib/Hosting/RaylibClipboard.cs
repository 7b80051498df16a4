using Velmora.Engine.UI.Immediate;
using RL = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.Hosting;

/// <summary>The desktop's clipboard, through the window library. Main thread only.</summary>
internal sealed class RaylibClipboard : IGuiClipboard
{
    public string GetText() => RL.GetClipboardText_() ?? string.Empty;

    public void SetText(string text) => RL.SetClipboardText(text);
}
