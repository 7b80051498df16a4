namespace Velmora.Engine.UI.Immediate;

/// <summary>A clipboard kept in memory that remembers every text copied to it, in order.</summary>
public sealed class RecordingClipboard : IGuiClipboard
{
    private readonly List<string> _copied = [];

    /// <summary>The current text; empty until something is copied.</summary>
    public string Text { get; private set; } = string.Empty;

    /// <summary>Every text set, oldest first.</summary>
    public IReadOnlyList<string> Copied => _copied;

    public string GetText() => Text;

    public void SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Text = text;
        _copied.Add(text);
    }
}
