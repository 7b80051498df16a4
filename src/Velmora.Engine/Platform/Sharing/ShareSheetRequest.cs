namespace Velmora.Engine.Platform.Sharing;

/// <summary>One share offered to the share sheet: the file paths and the text, as given.</summary>
public sealed record ShareSheetRequest(IReadOnlyList<string> Files, string? Text);
