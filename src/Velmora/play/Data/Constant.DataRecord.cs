namespace Velmora.App;

public static partial class Constant
{
    /// <summary>Record keys of the game; the members named as prefixes take a number appended.</summary>
    public static class DataRecord
    {
        public const string OpenLogoWindowHideElement = "OpenLogoWindowHideElement";
        public const string GameTimeStamp = "GameTimeStamp";
        public const string GameTimeTotal = "GameTimeTotal";
        public const string GameTimeTotalToday = "GameTimeTotalToday";
        public const string ShopRefreshTimeStamp = "ShopRefreshTimeStamp";
        public const string ShopNextRefreshTimeStamp = "ShopNextRefreshTimeStamp";
        public const string IsFinishGuide = "IsFinishGuide";
        public const string GuideStep = "GuideStep";
        public const string TodayMaxLevelReduceOneCount = "TodayMaxLevelReduceOneCount";
        public const string TodayHongBaoCount = "TodayHongBaoCount";
        public const string TodayBaoxiangCount = "TodayBaoxiangCount";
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
        public const string HasUnlockedPlaneGroup = "HasUnlockedPlane";

        /// <summary>Prefix of a catalogue unlock progress: + plane group id.</summary>
        public const string UnlockSlider = "UnlockSlider_";
        public const string HasFreeAutoGenerate = "HasFreeAutoGenerateCount";
        public const string FreeAutoGenerateCount = "FreeAutoGenerateCount";
        public const string FreeAutoGenerateStamp = "FreeAutoGenerateStamp";
    }
}
