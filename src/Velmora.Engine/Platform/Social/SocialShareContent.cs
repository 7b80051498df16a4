namespace Velmora.Engine.Platform.Social;

/// <summary>
/// The content of one share. <see cref="ImagePath"/> is the local file of an image share;
/// <see cref="Url"/>, <see cref="ImageUrl"/> and <see cref="Comment"/> belong to a web-page share.
/// </summary>
public sealed record SocialShareContent(SocialShareKind Kind, string Title, string Text)
{
    public string? ImagePath { get; init; }

    public string? Url { get; init; }

    public string? ImageUrl { get; init; }

    public string? Comment { get; init; }
}
