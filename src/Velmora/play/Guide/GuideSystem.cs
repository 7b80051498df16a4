namespace Velmora.App;

/// <summary>
/// The game's tutorial, which for now ends as soon as it starts: <see cref="Start"/> records the
/// tutorial as finished ("IsFinishGuide" = true), so a first run plays on at once. One lazily made
/// instance for the process. Main thread only.
/// </summary>
public sealed class GuideSystem
{
    private static GuideSystem? s_instance;

    private GuideSystem()
    {
    }

    /// <summary>The tutorial, made on first use.</summary>
    public static GuideSystem Instance => s_instance ??= new GuideSystem();

    /// <summary>Whether <see cref="Start"/> has run in this process.</summary>
    public bool HasStarted { get; private set; }

    /// <summary>Starts the tutorial at the section with index <paramref name="index"/>; it finishes at once.</summary>
    public void Start(int index)
    {
        HasStarted = true;
        AppBoot.DataRecord.SetBool(Constant.DataRecord.IsFinishGuide, true);
    }

    /// <summary>Forgets the instance (test isolation).</summary>
    internal static void ResetForTests() => s_instance = null;
}
