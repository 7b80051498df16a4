namespace Velmora.TestSupport;

/// <summary>Where a <see cref="SystemHost"/> reads the built-in resources ("Assets/Resources/") from.</summary>
internal enum ResourceSource
{
    /// <summary>The engine's default folder beside the test program.</summary>
    Default,

    /// <summary>content/Assets/Resources of the repository, as authored.</summary>
    Authored,

    /// <summary>The resources the content build wrote beside the test program.</summary>
    Built,
}
