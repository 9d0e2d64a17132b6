/*
 * Names the keys under which configuration cells are stored and looked up, so that callers and the
 * scene's JSON file agree on the text. ZovConfigFile copies each JSON member name unchanged into
 * CustomDic or AdConfigDic, and the getters of ZovConfigComponent look a cell up by one of these
 * constants. Because nearly all values come from nameof, renaming a constant also changes the key
 * it looks for, and configuration files must be changed with it.
 */
namespace ZovFramework.Runtime;

public static partial class ZovConstant
{
    /// <summary>Configuration key names; each equals its own name unless noted.</summary>
    public static class Config
    {
        public const string TextFont = nameof(TextFont);
        /// <summary>
        /// The key does not fix the kind of its cell; the JSON value does. A plain 12 fills the Int
        /// slot, while "12" in quotes fills only StrValue, so CustomInt would answer 0 for it.
        /// </summary>
        public const string TextSize = nameof(TextSize);
        public const string TextSizeDelta = nameof(TextSizeDelta);
        public const string AndroidGameVersion = nameof(AndroidGameVersion);
        public const string AndroidGameCode = nameof(AndroidGameCode);
        public const string AndroidResourceServer = nameof(AndroidResourceServer);
        public const string AndroidResourceTestServer = nameof(AndroidResourceTestServer);
        public const string AndroidProjPath = nameof(AndroidProjPath);
        public const string iOSProjName = nameof(iOSProjName);
        public const string iOSGameVersion = nameof(iOSGameVersion);
        public const string iOSGameCode = nameof(iOSGameCode);
        public const string iOSResourceServer = nameof(iOSResourceServer);
        public const string iOSResourceTestServer = nameof(iOSResourceTestServer);
        public const string iOSResourceProjPath = nameof(iOSResourceProjPath);
        public const string WindowsGameVersion = nameof(WindowsGameVersion);
        public const string WindowsGameCode = nameof(WindowsGameCode);
        public const string WindowsResourceServer = nameof(WindowsResourceServer);
        public const string WindowsResourceTestServer = nameof(WindowsResourceTestServer);
        public const string MacOSGameVersion = nameof(MacOSGameVersion);
        public const string MacOSGameCode = nameof(MacOSGameCode);
        public const string MacOSResourceServer = nameof(MacOSResourceServer);
        public const string MacOSResourceTestServer = nameof(MacOSResourceTestServer);
        public const string GameType = nameof(GameType);
        /// <summary>
        /// Written out because the key differs from the constant's name: the extra "G" is part of
        /// the stored text, so nameof here would look up another key.
        /// </summary>
        public const string AndroidProjName = "AndroidGProjName";
        public const string AndroidProj = "AndroidGProj";
        public const string WebProjName = nameof(WebProjName);
        public const string WebGameVersion = nameof(WebGameVersion);
        public const string WebGameCode = nameof(WebGameCode);
        public const string ForcedUpdateVersion = nameof(ForcedUpdateVersion);
        public const string NeedUpgradeResourceVersion = nameof(NeedUpgradeResourceVersion);
        public const string InternalResourceVersion = nameof(InternalResourceVersion);
        public const string CustomNameSpace = nameof(CustomNameSpace);
        public const string CustomHNameSpace = nameof(CustomHNameSpace);
        public const string CustomFrameworkNameSpace = nameof(CustomFrameworkNameSpace);
        public const string CustomFilePrefix = nameof(CustomFilePrefix);
        public const string CustomHFilePrefix = nameof(CustomHFilePrefix);
        public const string CustomAssembly = nameof(CustomAssembly);
        public const string CustomHAssembly = nameof(CustomHAssembly);
        /// <summary>
        /// ZovConfigComponent.Resources keeps the first non-empty text it reads under this key, so
        /// changing the cell afterwards has no effect on it. While the cell is missing or empty,
        /// each read looks again.
        /// </summary>
        public const string CustomCResources = nameof(CustomCResources);
        public const string CustomCanvasForm = nameof(CustomCanvasForm);
        public const string CustomScriptsPath = nameof(CustomScriptsPath);
        public const string CustomHScriptsPath = nameof(CustomHScriptsPath);
        public const string SpriteAtlasName = nameof(SpriteAtlasName);
        public const string AtlasName = nameof(AtlasName);
        /// <summary>
        /// The spelling "Atals" is part of the key through nameof, here and in the three constants
        /// below; a configuration file has to use the same spelling.
        /// </summary>
        public const string AtalsMaxTextureSize = nameof(AtalsMaxTextureSize);
        public const string AtalsFormat = nameof(AtalsFormat);
        public const string AtalsTextureCompression = nameof(AtalsTextureCompression);
        public const string AtalsCompressionQuality = nameof(AtalsCompressionQuality);
        public const string CustomJniClassName = nameof(CustomJniClassName);
        public const string CustomJniBaseClassName = nameof(CustomJniBaseClassName);
        public const string CustomSecretKey = nameof(CustomSecretKey);
        public const string CustomResourceEncSalt = nameof(CustomResourceEncSalt);
        public const string CustomResourceEncPW = nameof(CustomResourceEncPW);

        /// <summary>The custom value holding the vector of the fixed-vector text cipher (a secret kept in configuration, not in code).</summary>
        public const string CustomAesIv = nameof(CustomAesIv);

        public const string ShowAllLog = nameof(ShowAllLog);
        /// <summary>
        /// Consulted only after the platform's own debug mode has answered false, so a false cell
        /// does not silence network logging on a debug host.
        /// </summary>
        public const string ShowNetLog = nameof(ShowNetLog);
        /// <summary>
        /// A missing or false cell ends the check before any remote value is read. With a true
        /// cell, a remote "gm" of false turns the tools off only where Isallowed is set; otherwise
        /// they stay on.
        /// </summary>
        public const string IsGM = nameof(IsGM);
        public const string OpenCheckNet = nameof(OpenCheckNet);
        public const string RemoteConfig = nameof(RemoteConfig);
        public const string CanShowVideoView = nameof(CanShowVideoView);
        public const string CanShowBannerView = nameof(CanShowBannerView);
        public const string AdVideoViewNode = nameof(AdVideoViewNode);
        /// <summary>
        /// Given in the file as a typed cell of Type "GamObject" whose Value is a scene path. If no
        /// object has that path, the cell is left out with a warning and AdConfigObject answers
        /// null.
        /// </summary>
        public const string BottomBannerNode = nameof(BottomBannerNode);
        public const string TopBannerNode = nameof(TopBannerNode);

        /// <summary>Display labels of ad kinds by index (top banner, bottom banner, interstitial, rewarded video, full screen).</summary>
        public static readonly IReadOnlyList<string> AdName = ["", "顶部banner", "底部banner", "插屏广告", "激励视频", "", "全面屏"];
    }
}
