namespace Velmora.App;

/// <summary>Puts the play screen's process-wide state back to its start (test isolation): the window queue and the tutorial.</summary>
internal static class PlayScreenReset
{
    public static void All()
    {
        UIManagerExtension.ResetForTests();
        GuideSystem.ResetForTests();
    }
}
