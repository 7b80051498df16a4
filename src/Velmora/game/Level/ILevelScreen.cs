namespace Velmora.App;

/// <summary>
/// What the level flow shows on the main screen: the level number, the level progress and the
/// boss and next-level tips. The board reaches the open main screen through the window manager by
/// the name "MainWindow"; a window that does not offer this is left alone.
/// </summary>
public interface ILevelScreen
{
    void SetLevelCount(int levelCount);

    /// <summary>The level progress, 0..1.</summary>
    void SetLevelSlider(float value);

    void ShowTipBossComming();

    void ShowTipNextLevel();
}
