/*
 * Gathers the fixed strings and numbers the game code shares, grouped in nested static classes so
 * that the writer and the reader of a key can name one member. AssetPath is the only group with
 * methods: they turn a short name into an address, either by placing it in a game folder or by
 * handing it to FrameworkConstant.AssetPath. The other groups are compile-time constants without
 * state or call order. Record keys, task keys and event ids also live outside the code, in saved
 * data or in what is sent, so changing such a value cuts the link to what already uses it.
 */
using Velmora.Engine.Content;
using Velmora.Framework;

namespace Velmora.App;

/// <summary>
/// The game's shared constants: asset address formats, render layers, data-node, pool and
/// procedure keys, record keys, server task keys, analytics event ids and the cash texts.
/// </summary>
public static class Constant
{
    /// <summary>The game's asset addresses; {0} is the argument.</summary>
    public static class AssetPath
    {
        /// <summary>
        /// Four methods share this format, so changing the folder here moves plane, series,
        /// background and GetTrigerPath pictures together. The name goes in without folder or
        /// extension: "a1" ends as "LevelF_planes/a1.png".
        /// </summary>
        private const string PlaneImageFormat = "Assets/Res/AssetBundle/FolderBundle/Sprite/LevelF_planes/{0}.png";

        /// <summary>A scene address: "Assets/Scenes/" + the name + the engine's scene-file extension.</summary>
        public static string GetScene(string assetName) => "Assets/Scenes/" + assetName + ContentSystem.SceneExtension;

        /// <summary>A plane picture by its sprite name (the plane table's image names).</summary>
        public static string GetPlaneImagePath(string assetName) => Utility.Text.Format(PlaneImageFormat, assetName);

        /// <summary>A plane series picture; the same folder as the plane pictures.</summary>
        public static string GetPlaneTypePath(string assetName) => Utility.Text.Format(PlaneImageFormat, assetName);

        /// <summary>A level background picture; the same folder as the plane pictures.</summary>
        public static string GetBgImagePath(string assetName) => Utility.Text.Format(PlaneImageFormat, assetName);

        /// <summary>
        /// Uses the plane picture format too, so a name that also belongs to a plane picture gives
        /// the very same address.
        /// </summary>
        public static string GetTrigerPath(string assetName) => Utility.Text.Format(PlaneImageFormat, assetName);

        /// <summary>
        /// The ".png" is added here; a name that already ends in it would get it twice.
        /// </summary>
        public static string GetUserAvatar(string assetName) =>
            Utility.Text.Format("Assets/Res/AssetBundle/FolderBundle/Sprite/UI/head/{0}.png", assetName);

        /// <summary>
        /// Adds no extension, unlike the picture methods, so the name must bring its own: "a.mp3"
        /// ends as "Music/sound/a.mp3".
        /// </summary>
        public static string GetBgm(string assetName) =>
            Utility.Text.Format("Assets/Res/AssetBundle/FileBundle/Music/sound/{0}", assetName);

        /// <summary>
        /// Same folder and format as GetBgm, so background music and sounds share one set of file
        /// names, and here too the name carries its extension.
        /// </summary>
        public static string GetSound(string assetName) =>
            Utility.Text.Format("Assets/Res/AssetBundle/FileBundle/Music/sound/{0}", assetName);

        /// <summary>
        /// Covers lie in the payUpgrade folder; pass the bare picture name, as the folder and
        /// ".png" come from the format.
        /// </summary>
        public static string GetMusicItemCoverPath(string assetName) =>
            Utility.Text.Format("Assets/Res/AssetBundle/FolderBundle/Sprite/UI/payUpgrade/{0}.png", assetName);

        /// <summary>
        /// Gives the same address as GetMusicItemCoverPath for the same name. The two format
        /// strings are written out separately, so a folder move has to change both.
        /// </summary>
        public static string GetRoomSingleItemCoverPath(string assetName) =>
            Utility.Text.Format("Assets/Res/AssetBundle/FolderBundle/Sprite/UI/payUpgrade/{0}.png", assetName);

        /// <summary>An entity template by its entity-table name.</summary>
        public static string GetEntityAsset(string assetName) =>
            Utility.Text.Format("Assets/Res/AssetBundle/FolderBundle/Prefab/{0}.prefab", assetName);

        /// <summary>A skeletal animation asset: the name itself, run through the formatter without arguments.</summary>
        public static string GetSkeletonAsset(string assetName) => Utility.Text.Format(assetName, []);

        /// <summary>A sprite address, as the framework forms it.</summary>
        public static string GetImageSprite(string assetNameWithFolder) => FrameworkConstant.AssetPath.GetImageSprite(assetNameWithFolder);

        /// <summary>
        /// Takes folder and name apart and leaves joining them to the framework; the one-argument
        /// overload expects the folder inside its argument.
        /// </summary>
        public static string GetImageSprite(string folderName, string assetName) => FrameworkConstant.AssetPath.GetImageSprite(folderName, assetName);

        /// <summary>
        /// From here to GetFont the game adds no path of its own: the framework forms the address,
        /// so these follow its folder layout and not the formats above.
        /// </summary>
        public static string GetAssetBundleRoot(string assetName) => FrameworkConstant.AssetPath.GetAssetBundleRoot(assetName);

        public static string GetUIFromResources(string assetName) => FrameworkConstant.AssetPath.GetUIFromResources(assetName);

        public static string GetUI(string assetName) => FrameworkConstant.AssetPath.GetUI(assetName);

        public static string GetUIEffect(string assetName) => FrameworkConstant.AssetPath.GetUIEffect(assetName);

        public static string GetUIModelShow(string assetName) => FrameworkConstant.AssetPath.GetUIModelShow(assetName);

        public static string GetFont(string assetName) => FrameworkConstant.AssetPath.GetFont(assetName);
    }

    /// <summary>Render and physics layer numbers.</summary>
    public static class Layer
    {
        /// <summary>
        /// These are layer indexes, not bit masks: the mask for layer 5 is 1 &lt;&lt; 5, which is
        /// 32.
        /// </summary>
        public const int LAYER_DEFAULT = 0;
        public const int LAYER_TRANSPARENT_FX = 1;
        public const int LAYER_IGNORE_RAYCAST = 2;
        public const int LAYER_WATER = 4;
        public const int LAYER_UI = 5;
        /// <summary>
        /// The numbers have gaps (3, 6, 7 and 10 to 14 have no name here); they are fixed
        /// identities, so do not renumber them to close up.
        /// </summary>
        public const int LAYER_POST_PROCESSING = 8;
        public const int LAYER_UI_HIDE = 9;
        public const int LAYER_SOLDIER = 15;
        public const int LAYER_ENEMY = 16;
    }

    /// <summary>Data-node paths.</summary>
    public static class DataNode
    {
        /// <summary>
        /// Both node paths start with "App."; whoever sets a node and whoever reads it must use the
        /// same full path.
        /// </summary>
        public const string DN_APP_ISFIRSTTIMERUNNING = "App.IsFirstTimeRunning";
        public const string DN_APP_ISTODAYFIRSTOPEN = "App.IsTodayFirstOpen";
    }

    /// <summary>Object-pool group names.</summary>
    public static class Pool
    {
        /// <summary>
        /// The value is "GamePlayGroup", not the member's name, so look for that text when tracing
        /// the pool group.
        /// </summary>
        public const string POOL_GROUP_GAMEPLAY = "GamePlayGroup";
    }

    /// <summary>State-machine data keys of the scene-change procedure.</summary>
    public static class Procedure
    {
        /// <summary>
        /// The data is found only if the code that sets it and the procedure that reads it use the
        /// same text, so go through this member on both sides.
        /// </summary>
        public const string NextSceneName = "NextSceneName";
        public const string IsNeedLoadingUI = "IsNeedLoadingUI";
    }

    /// <summary>Server task keys, sent as the task key of the reward request families.</summary>
    public static class Net
    {
        /// <summary>
        /// The server receives these texts, so a value can change only together with the server,
        /// while the member names are free to change.
        /// </summary>
        public const string TASK_KEY_Level = "a_level_reward";
        public const string TASK_KEY_Random = "a_bubble_red_packet";
        /// <summary>
        /// Differs from TASK_KEY_Random by the "gkjl_" in the middle, so it cannot be built by
        /// appending to that key.
        /// </summary>
        public const string TASK_KEY_RandomDouble = "a_bubble_gkjl_red_packet";
        public const string TASK_KEY_Luck = "a_lucky_red_packet";
        public const string TASK_KEY_Lucky_Crit = "a_lucky_crit_ad";
        public const string Task_Daily_Reward = "a_daily_reward";
        public const string Task_KEY_WithDrawAD = "a_withdraw_ad";
    }

    /// <summary>Record keys of the game; the members named as prefixes take a number appended.</summary>
    public static class DataRecord
    {
        /// <summary>
        /// These texts name values already saved for players: after a change, a read finds nothing
        /// under the new key and the old value stays behind under the old one.
        /// </summary>
        public const string OpenLogoWindowHideElement = "OpenLogoWindowHideElement";
        public const string GameTimeStamp = "GameTimeStamp";
        public const string GameTimeTotal = "GameTimeTotal";
        public const string GameTimeTotalToday = "GameTimeTotalToday";
        public const string ShopRefreshTimeStamp = "ShopRefreshTimeStamp";
        public const string ShopNextRefreshTimeStamp = "ShopNextRefreshTimeStamp";
        /// <summary>
        /// GuideSystem.TempFinish sets this to true after it has moved to the next row, so tutorial
        /// rows can still be playing while it already reads true.
        /// </summary>
        public const string IsFinishGuide = "IsFinishGuide";
        /// <summary>
        /// An int written by GuideSystem's step methods, and not one value per step: the methods
        /// counting guide2 to guide4 store 1, 2 and 3, those for guide5 and guide6 both store 5,
        /// and those for guide7 to guide9 store 6, 7 and 8. Step1 stores nothing.
        /// </summary>
        public const string GuideStep = "GuideStep";
        public const string TodayMaxLevelReduceOneCount = "TodayMaxLevelReduceOneCount";
        public const string TodayHongBaoCount = "TodayHongBaoCount";
        public const string TodayBaoxiangCount = "TodayBaoxiangCount";
        /// <summary>
        /// ConstantInt.IsTodayGenerateCapReached reads this count, taking 0 when it is absent, and
        /// compares it with the daily cap: with the default cap of 1000, 999 is still below and
        /// 1000 reaches it. The cap lies under a different key, although its property in
        /// ConstantInt has this member's name.
        /// </summary>
        public const string ToadyGeneratePlaneCount = "ToadyGeneratePlaneCount";
        public const string CanGeneratePlaneCount = "CanGeneratePlaneCount";
        public const string StartGamePlaneCount = "StartGamePlaneCount";
        public const string GenerateCountTime = "GenerateCountTime";
        public const string AutoGenerateTime = "AutoGenerateTime";
        public const string PlayerLevelCount = "PlayerLevelCount";

        /// <summary>Prefix of the saved board: + slot key 0..14.</summary>
        public const string PlaneAreaSave = "PlaneAreaSave_";
        public const string MaxPlaneLevel = "MaxPlaneLevel";

        /// <summary>Prefix of the plane group in use: + level range 1..5.</summary>
        public const string UsedPlaneGroup = "UsedPlaneGroup_";
        /// <summary>
        /// The stored key is "HasUnlockedPlane", without "Group"; keep the text if the member is
        /// renamed, or saved unlocks are no longer found.
        /// </summary>
        public const string HasUnlockedPlaneGroup = "HasUnlockedPlane";

        /// <summary>Prefix of a catalogue unlock progress: + plane group id.</summary>
        public const string UnlockSlider = "UnlockSlider_";
        /// <summary>
        /// The stored text ends in "Count" although the member's name does not. It is a separate
        /// key from FreeAutoGenerateCount, so the two values do not overwrite each other.
        /// </summary>
        public const string HasFreeAutoGenerate = "HasFreeAutoGenerateCount";
        public const string FreeAutoGenerateCount = "FreeAutoGenerateCount";
        public const string FreeAutoGenerateStamp = "FreeAutoGenerateStamp";
    }

    /// <summary>Texts of the cash windows, the main screen and the server client; {0} is filled by the caller.</summary>
    public static class CashString
    {
        public const string HasGetPocket = "此红包已领取";
        public const string DataError = "数据请求失败，请重试";
        public const string GetMoneyYuan = "{0}元";
        public const string NeedGoldCost = "消耗{0}红包券";
        public const string NotEnoughGold = "金额不足";
        public const string CurrentCashEqual = "当前余额≈{0}元";
        public const string BindWeChatSuccess = "微信绑定成功";
        public const string BindWeChatFailed = "微信绑定失败";
        public const string GetMoneySuccess = "提现成功";
        public const string NotWords = "信息不可为空";
        public const string NotWorked = "信息不合规";
        public const string RewardProcess = "{0}奖励进度";
        public const string WatchAdsGetGold = "看视频可领红包券";
        public const string NotProcessEnought = "当前进度未满，请继续观看视频";
        public const string TodayHasTimer = "今日剩余{0}次";
        public const string GetStorageGold = "获取储蓄罐红包券";
        public const string Coupon = "红包券";
        public const string TimeOut = "网络超时";
        public const string NetError = "网络消息失败";
        /// <summary>
        /// The label's colon is followed directly by the value: 3 gives "好友人数:3".
        /// </summary>
        public const string FriendNum = "好友人数:{0}";
        public const string PlayerInvite = "玩家ID:{0}";
        /// <summary>
        /// Label, amount and unit in one, so the argument must not bring its own unit: 12.5 gives
        /// "好友累计提现:12.5元".
        /// </summary>
        public const string FriendWithDraw = "好友累计提现:{0}元";
    }

    /// <summary>Analytics event ids; each value is the member's own name.</summary>
    public static class Analysis
    {
        public const string android_permission_storage = nameof(android_permission_storage);
        public const string android_permission_phone = nameof(android_permission_phone);
        public const string android_permission_location = nameof(android_permission_location);
        public const string click_agree_private = nameof(click_agree_private);
        public const string privacy_btn = nameof(privacy_btn);
        public const string privacy_agree = nameof(privacy_agree);
        public const string acount_agree = nameof(acount_agree);
        public const string guide1 = nameof(guide1);
        public const string guide2 = nameof(guide2);
        public const string guide3 = nameof(guide3);
        public const string guide4 = nameof(guide4);
        /// <summary>
        /// GuideSystem.FocusOnPlane1 counts this and stores the step before it looks for planes, so
        /// the event is sent even when the board is empty and the focus gives up.
        /// </summary>
        public const string guide5 = nameof(guide5);
        public const string guide6 = nameof(guide6);
        public const string guide7 = nameof(guide7);
        /// <summary>
        /// The numbers follow the events and not the method names: GuideSystem.Step9 counts guide8,
        /// and Step8 counts guide9.
        /// </summary>
        public const string guide8 = nameof(guide8);
        /// <summary>
        /// Counted before Step8 checks IsOpenFullModule, so it is also sent when that value is not
        /// 1 and the step passes at once.
        /// </summary>
        public const string guide9 = nameof(guide9);
        public const string player_start_guide = nameof(player_start_guide);
        public const string player_end_guide = nameof(player_end_guide);
        public const string player_level = nameof(player_level);
        public const string player_newPlane = nameof(player_newPlane);
        public const string open_autuGenerate = nameof(open_autuGenerate);
        public const string free_autoGenerate = nameof(free_autoGenerate);
        public const string reward_autoGenerate = nameof(reward_autoGenerate);
        public const string free_addGenerateCount = nameof(free_addGenerateCount);
        public const string free_addGenerateCount_3 = nameof(free_addGenerateCount_3);
        public const string free_addGenerateCount_10 = nameof(free_addGenerateCount_10);
        public const string reward_addGenerateCount = nameof(reward_addGenerateCount);
        public const string startgame_addPlaneCount = nameof(startgame_addPlaneCount);
        /// <summary>
        /// Each window number from 1 to 3 has a close, an open and a click id; keep the three in
        /// step when adding a window.
        /// </summary>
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
