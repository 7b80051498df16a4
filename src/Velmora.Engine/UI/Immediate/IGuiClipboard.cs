namespace Velmora.Engine.UI.Immediate;

/// <summary>The clipboard the GUI copies to and pastes from. Called on the main thread only.</summary>
public interface IGuiClipboard
{
    /// <summary>The clipboard's text; empty when it holds none.</summary>
    string GetText();

    void SetText(string text);
}
