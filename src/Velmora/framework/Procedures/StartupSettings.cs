using System.Collections.Immutable;

namespace Velmora.App;

/// <summary>
/// The values of the boot object's download settings that the game ships with; the host adds the
/// patch server's address (<c>downloadURL_Release</c>, an https address ending in "/", or http on
/// this machine).
/// </summary>
public static class StartupSettings
{
    /// <summary>Patch downloads take the listed start-up patches, not every changed bundle.</summary>
    public const bool UpdateAll = false;

    /// <summary>A patch server that cannot be reached must not keep players out: the shipped content is complete.</summary>
    public const bool NoUpdateCanPlay = true;

    /// <summary>The start-up patch of content/patches.json, which lists every bundle.</summary>
    public static ImmutableArray<string> Patches4Init { get; } = ["base"];

    /// <summary>Scene addresses ("Assets/Scenes/Main.scene") are found below the scene folder of the bundles, which mirrors them.</summary>
    public static ImmutableArray<string> SearchPaths { get; } = ["Assets/Res/AssetBundle/FolderBundle/Scenes"];
}
