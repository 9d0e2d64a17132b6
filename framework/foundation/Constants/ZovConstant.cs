/*
 * Holds compile-time constants only, so there is no state and no call order to respect. The
 * compiler copies each value into the code that uses it, so after a change every assembly that
 * reads the constant has to be rebuilt or it keeps the old value. The class is partial, so further
 * groups can be declared beside these.
 */
namespace ZovFramework.Runtime;

/// <summary>The framework's named constants, grouped by use.</summary>
public static partial class ZovConstant
{
    /// <summary>Naming conventions.</summary>
    public static class Standard
    {
        public const string NameSpace = "Kestrin";
        public const string FilePrefix = "Zov";
        public const string HFFilePrefix = "HZov";
        public const string HFNameSpace = "Kestrin.H";
        public const string PATH_UI = "UI";
        public const string PATH_Modules = "Modules";
        /// <summary>
        /// Written out in full rather than built from HFFilePrefix, so a change to that prefix has
        /// to be repeated here.
        /// </summary>
        public const string CanvasForm = "HZovCanvasForm";
    }

    /// <summary>Bus channels and notification names of the framework interface.</summary>
    public static class Notification
    {
        /// <summary>
        /// Both notification names below travel on this channel, so a listener tells them apart by
        /// name, not by number.
        /// </summary>
        public const int EID_UI_BASE = 90000;
        public const int EID_UI_LANGUAGE = 90001;

        /// <summary>On <see cref="EID_UI_BASE"/>: the dictionary of the current language is loaded; no payload.</summary>
        public const string LANGUAGE = "Language";

        /// <summary>On <see cref="EID_UI_BASE"/>: forms switch orientation; the payload is the orientation as an integer.</summary>
        public const string ORIENTATION = "Orientation";
    }

    /// <summary>Asset load priorities, higher first.</summary>
    public static class AssetPriority
    {
        public const int ConfigAsset = 100;
        public const int DataTableAsset = 100;
        public const int DictionaryAsset = 100;
        public const int FontAsset = 50;
        public const int MusicAsset = 20;
        public const int SceneAsset = 0;
        public const int SoundAsset = 30;
        public const int UIFormAsset = 50;
        /// <summary>
        /// Sits between the 100 of the tables and the 80 of other aircraft, so it outranks
        /// AircraftAsset but yields to configuration.
        /// </summary>
        public const int MyAircraftAsset = 90;
        public const int AircraftAsset = 80;
        public const int ThrusterAsset = 30;
        public const int WeaponAsset = 30;
        public const int ArmorAsset = 30;
        public const int BulletAsset = 80;
        public const int AsteroiAsset = 80;
        public const int EffectAsset = 80;
    }

    /// <summary>Player setting keys and data-node paths.</summary>
    public static class Player
    {
        /// <summary>
        /// With nameof the key text is the identifier itself, so renaming one of these constants
        /// also changes its key, and values stored under the old key are no longer found.
        /// </summary>
        public const string DataVersion = nameof(DataVersion);
        public const string UserData = nameof(UserData);
        public const string DailyMissionData = nameof(DailyMissionData);
        public const string AchieveData = nameof(AchieveData);
        public const string GameData = nameof(GameData);
        public const string ShopData = nameof(ShopData);
        public const string LastPlayLevelData = nameof(LastPlayLevelData);
        public const string OffLineData = nameof(OffLineData);
        public const string EnterGameTimes = nameof(EnterGameTimes);
        public const string GamingSoundSwitch = nameof(GamingSoundSwitch);
        public const string MusicSwitch = nameof(MusicSwitch);
        public const string VibrateSwitch = nameof(VibrateSwitch);
        public const string RockerSwitch = nameof(RockerSwitch);
        public const string CameraCoefficient = nameof(CameraCoefficient);
        public const string SoundDelay = nameof(SoundDelay);
        /// <summary>
        /// A literal path, so unlike the nameof keys above it survives a rename of the constant.
        /// </summary>
        public const string NeedOffLine = "play.needOffLine";
        public const string OfflineTime = "play.offlineTime";
    }
}
