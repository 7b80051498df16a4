namespace Velmora.App;

/// <summary>The texts the level-task window writes and toasts.</summary>
internal static class LevelTaskTexts
{
    /// <summary>A row's requirement: the experience level.</summary>
    public const string LevelRequirement = "等级达到{0}";

    public const string Claimed = "奖励已到账";

    public const string NotReached = "条件未达成";

    public const string NoAnswer = "网络不稳定，请重试！";

    /// <summary>The name of the placeholder sprite of the avatar, replaced by the player's picture.</summary>
    public const string AvatarPlaceholder = "bullet_8";

    public const float ToastSeconds = 2f;
}
