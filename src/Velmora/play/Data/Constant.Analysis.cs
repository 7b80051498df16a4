/*
 * Names the events the game reports to analytics, from permission and privacy prompts through the
 * tutorial to plane generation and the random windows. Every id comes from nameof, so the text
 * sent is exactly the identifier and the two cannot drift apart. GuideSystem passes the guide ids
 * and the tutorial's start and end ids to CustomEventCount. All values are compile-time constants,
 * so there is no state and no start-up order to respect.
 */
namespace Velmora.App;

public static partial class Constant
{
    /// <summary>Analytics event ids; each value is the member's own name.</summary>
    public static class Analysis
    {
        /// <summary>
        /// nameof is resolved at compile time, so this is the literal "android_permission_storage";
        /// renaming the member changes the reported id without any compile error.
        /// </summary>
        public const string android_permission_storage = nameof(android_permission_storage);
        public const string android_permission_phone = nameof(android_permission_phone);
        public const string android_permission_location = nameof(android_permission_location);
        public const string click_agree_private = nameof(click_agree_private);
        public const string privacy_btn = nameof(privacy_btn);
        public const string privacy_agree = nameof(privacy_agree);
        public const string acount_agree = nameof(acount_agree);
        /// <summary>
        /// GuideSystem.Step1 counts this together with player_start_guide and stores no step
        /// number, unlike the methods that count guide2 to guide9.
        /// </summary>
        public const string guide1 = nameof(guide1);
        public const string guide2 = nameof(guide2);
        public const string guide3 = nameof(guide3);
        public const string guide4 = nameof(guide4);
        public const string guide5 = nameof(guide5);
        public const string guide6 = nameof(guide6);
        public const string guide7 = nameof(guide7);
        public const string guide8 = nameof(guide8);
        public const string guide9 = nameof(guide9);
        public const string player_start_guide = nameof(player_start_guide);
        /// <summary>
        /// TempFinish counts this after moving to the next row and storing IsFinishGuide, so
        /// tutorial rows can still play after the event.
        /// </summary>
        public const string player_end_guide = nameof(player_end_guide);
        public const string player_level = nameof(player_level);
        public const string player_newPlane = nameof(player_newPlane);
        /// <summary>
        /// The spelling "autu" is part of the id that is sent; a search for "auto" misses it.
        /// </summary>
        public const string open_autuGenerate = nameof(open_autuGenerate);
        public const string free_autoGenerate = nameof(free_autoGenerate);
        public const string reward_autoGenerate = nameof(reward_autoGenerate);
        public const string free_addGenerateCount = nameof(free_addGenerateCount);
        public const string free_addGenerateCount_3 = nameof(free_addGenerateCount_3);
        public const string free_addGenerateCount_10 = nameof(free_addGenerateCount_10);
        public const string reward_addGenerateCount = nameof(reward_addGenerateCount);
        public const string startgame_addPlaneCount = nameof(startgame_addPlaneCount);
        public const string close_random_window1 = nameof(close_random_window1);
        public const string close_random_window2 = nameof(close_random_window2);
        public const string close_random_window3 = nameof(close_random_window3);
        public const string open_random_window1 = nameof(open_random_window1);
        public const string open_random_window2 = nameof(open_random_window2);
        public const string open_random_window3 = nameof(open_random_window3);
        public const string click_random_window1 = nameof(click_random_window1);
        public const string click_random_window2 = nameof(click_random_window2);
        public const string click_random_window3 = nameof(click_random_window3);
        public const string proactive_addPlaneCount = nameof(proactive_addPlaneCount);
        public const string reward_autoGenerateTime = nameof(reward_autoGenerateTime);
        public const string levelUp_max_4 = nameof(levelUp_max_4);
        public const string levelUp_max_1 = nameof(levelUp_max_1);
    }
}
