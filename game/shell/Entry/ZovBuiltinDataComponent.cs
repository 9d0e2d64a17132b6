using AppFramework;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// What ships inside the app for the start-up before anything is downloaded: the build information, the
/// version information to fall back on, and the dictionary of the boot texts. The scene sets the texts.
/// </summary>
public sealed class ZovBuiltinDataComponent : FrameworkComponent
{
    public string? m_BuildInfoTextAsset;

    public string? m_DefaultDictionaryTextAsset;

    private BuildInfo? m_BuildInfo;

    public string? mWinBuildInfoTextAsset;

    public string? mIosBuildInfoTextAsset;

    /// <summary>The built-in version information document.</summary>
    public string? mAndroidBuildInfoTextAsset;

    public string? mMacBuildInfoTextAsset;

    private ZovVersionInfo? mVersionInfo;

    public BuildInfo? BuildInfo => m_BuildInfo;

    public ZovVersionInfo? VersionInfo => mVersionInfo;

    public void InitBuildInfo()
    {
        if (string.IsNullOrEmpty(m_BuildInfoTextAsset))
        {
            ZovDebug.Info("Build info can not be found or empty.");
            return;
        }
        m_BuildInfo = ZovNetData.DeSerialize_BuildInfo(m_BuildInfoTextAsset);
        if (m_BuildInfo is not null)
        {
            mVersionInfo = ZovVersionInfo.Parse(mAndroidBuildInfoTextAsset);
        }
        if (m_BuildInfo is null || mVersionInfo is null)
        {
            ZovDebug.LogWarning0("Parse build info failure.");
        }
    }

    public void InitDefaultDictionary()
    {
        if (string.IsNullOrEmpty(m_DefaultDictionaryTextAsset))
        {
            ZovDebug.Info("Default dictionary can not be found or empty.");
            return;
        }
        if (GameEntry.Localization?.ParseData(m_DefaultDictionaryTextAsset) != true)
        {
            ZovDebug.LogWarning0("Parse default dictionary failure.");
        }
    }
}
