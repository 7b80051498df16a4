namespace Velmora.TestSupport;

/// <summary>What a <see cref="SystemHost"/> puts into the game's shipped bundle folder before anything runs.</summary>
internal enum ShippedBundles
{
    /// <summary>Nothing; the test ships what it needs.</summary>
    None,

    /// <summary>An empty "0.0.0" manifest, so the asset service starts with no bundles.</summary>
    EmptyManifest,

    /// <summary>The built bundles of the start windows and a manifest listing only them.</summary>
    StartWindows,

    /// <summary>Every built bundle with the built manifest, as a fresh install has them.</summary>
    AllBuilt,
}
