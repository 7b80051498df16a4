using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>The quit prompt that closes only while it is the open one of its kind.</summary>
public sealed class ReadQuitWindow : QuitPromptWindow
{
    protected override bool MayClose() => UIManager.GetUI<ReadQuitWindow>() is not null && base.MayClose();
}
