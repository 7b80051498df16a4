namespace Velmora.Engine.Platform.Java.Sdk;

/// <summary>An app update the game asked for; recorded only, nothing is downloaded.</summary>
/// <param name="Url">Where the phone would download the new package from.</param>
/// <param name="Title">The title of the update prompt.</param>
/// <param name="Content">The text of the update prompt.</param>
/// <param name="Force">The game's force flag: non-zero when the player may not skip the update.</param>
public sealed record AppUpdateRequest(string Url, string Title, string Content, int Force);
