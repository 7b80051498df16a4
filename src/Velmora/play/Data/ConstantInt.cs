using Velmora.Framework;

namespace Velmora.App;

/// <summary>The game's integer constants, one of them persisted.</summary>
public static class ConstantInt
{
    /// <summary>The record key of the daily generation cap.</summary>
    public const string ToadyGeneratePlaneCountKey = "fasdfd";

    private const int DefaultToadyGeneratePlaneCount = 1000;
    private const int DefaultUnlockPlaneGroupCount = 10;

    static ConstantInt()
    {
        UnlockPlaneGroupCount = DefaultUnlockPlaneGroupCount;
        ProcessState.Register(typeof(ConstantInt), static () => UnlockPlaneGroupCount = DefaultUnlockPlaneGroupCount);
    }

    /// <summary>Rewarded ads the catalogue needs to unlock a plane group.</summary>
    public static int UnlockPlaneGroupCount { get; set; }

    /// <summary>
    /// The daily plane-generation cap, kept in the record int "fasdfd" (1000 while it is absent).
    /// Only the debugger writes it. Main thread.
    /// </summary>
    public static int ToadyGeneratePlaneCount
    {
        get => AppBoot.DataRecord.GetInt(ToadyGeneratePlaneCountKey, DefaultToadyGeneratePlaneCount);
        set => AppBoot.DataRecord.SetInt(ToadyGeneratePlaneCountKey, value);
    }

    /// <summary>Whether today's generations (the record "ToadyGeneratePlaneCount") have reached <see cref="ToadyGeneratePlaneCount"/>.</summary>
    public static bool IsTodayGenerateCapReached =>
        AppBoot.DataRecord.GetInt(Constant.DataRecord.ToadyGeneratePlaneCount, 0) >= ToadyGeneratePlaneCount;
}
