namespace Velmora.ContentBuilder;

/// <summary>What a content build did.</summary>
internal enum ContentBuildOutcome
{
    /// <summary>The output was written.</summary>
    Built,

    /// <summary>The stamp matched before the lock was taken; nothing was touched.</summary>
    UpToDate,

    /// <summary>Another build finished the same inputs while this one waited for the lock.</summary>
    UpToDateAfterWait,
}
