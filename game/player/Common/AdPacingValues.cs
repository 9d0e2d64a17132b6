namespace Kestrin;

/// <summary>
/// The ad-pacing values of the common table; the ad code takes the remote configuration's value first
/// where a remote key exists (see <see cref="AdPacingRules"/>). Before the table is read they hold the
/// values the game shipped with.
/// </summary>
public sealed class AdPacingValues
{
    public int int_cd = 120;
    public int login_day = 3;
    public int rv_times = 6;
    public int lvprotect = 8;
    public int AdIns_FirstLogin = 90;
    public int AdIns_NotFirstLogin = 90;
    public int AdIns_ShowRewardAdCD = 90;
    public string phurchase_times = string.Empty;
    public string AdIns_TheLevelPoup = string.Empty;

    internal void Fill(ZovCommonService common)
    {
        int_cd = Int(common, "AdIns_CD");
        login_day = Int(common, "AdIns_LoginDay");
        rv_times = Int(common, "AdInds_ShowRewardCount");
        lvprotect = Int(common, "AdIns_Level");
        AdIns_FirstLogin = Int(common, "AdIns_FirstLogin");
        AdIns_NotFirstLogin = Int(common, "AdIns_NotFirstLogin");
        AdIns_ShowRewardAdCD = Int(common, "AdIns_ShowRewardAdCD");
        phurchase_times = Text(common, "AdIns_phurchase_times");
        AdIns_TheLevelPoup = Text(common, "AdIns_TheLevelPoup");
    }

    private static int Int(ZovCommonService common, string key) => ZovCommonService.ToInt(common.GetCommonValue(key));

    private static string Text(ZovCommonService common, string key) => common.GetCommonValue(key)?.ToString() ?? string.Empty;
}
