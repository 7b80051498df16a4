namespace Velmora.App;

/// <summary>The quit prompt that closes whenever it shows.</summary>
public sealed class ReadyQuitWindow : QuitPromptWindow
{
}
