using System.Globalization;
using AppFramework;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The first procedure: built-in build information, the language (saved choice, else the device's, else
/// English), the art variant, the stored sound settings and the built-in dictionary; Splash follows.
/// </summary>
public sealed class ProcedureLaunch : ProcedureBase
{
    public const string LanguageKey = "Setting.Language";

    public override bool UseNativeDialog => true;

    /// <summary>The device culture; the process's interface culture unless a test names another.</summary>
    public Func<CultureInfo> DeviceCulture { get; set; } = static () => CultureInfo.CurrentUICulture;

    protected override void OnEnter(IFsm<ProcedureComponent> fsm)
    {
        base.OnEnter(fsm);
        GameEntry.BuiltinData?.InitBuildInfo();
        InitLanguageSettings();
        InitCurrentVariant();
        ZovDebug.Info("Init quality settings complete.");
        InitSoundSettings();
        GameEntry.BuiltinData?.InitDefaultDictionary();
    }

    protected override void OnUpdate(IFsm<ProcedureComponent> fsm, float elapsed, float realElapsed)
    {
        base.OnUpdate(fsm, elapsed, realElapsed);
        ChangeState<ProcedureSplash>(fsm);
    }

    private void InitLanguageSettings()
    {
        var frameworkBase = GameEntry.Base;
        var localization = GameEntry.Localization;
        var setting = GameEntry.Setting;
        if (localization is null || setting is null)
        {
            return;
        }
        if (frameworkBase is { EditorResourceMode: true } && frameworkBase.EditorLanguage != Language.Unspecified)
        {
            return;
        }
        var language = GameLanguages.Parse(setting.GetString(LanguageKey)) ?? GameLanguages.FromDevice(DeviceCulture());
        if (GameLanguages.IsSupported(language))
        {
            setting.SetString(LanguageKey, language.ToString());
        }
        else
        {
            language = Language.English;
            setting.SetString(LanguageKey, language.ToString());
            setting.Save();
        }
        localization.Language = language;
        ZovDebug.Info(ZovString.Format("Init language settings complete, current language is '{0}'.", language.ToString()));
    }

    /// <summary>The art variant of the current language, outside the editor resource mode.</summary>
    public static void InitCurrentVariant()
    {
        if (GameEntry.Base is { EditorResourceMode: true } || GameEntry.Resource is not { } resource || GameEntry.Localization is not { } localization)
        {
            return;
        }
        resource.CurrentVariant = GameLanguages.Variant(localization.Language);
        ZovDebug.Info("Init current variant complete.");
    }

    /// <summary>The stored mute flags and volumes of music and sounds, applied to their groups.</summary>
    public static void InitSoundSettings()
    {
        var setting = GameEntry.Setting;
        foreach (string group in new[] { SoundExtension.MusicGroupName, SoundExtension.SoundGroupName })
        {
            // the stored choices are only applied, so nothing is written back: a save on the way to the first frame costs a disk flush
            if (GameEntry.Sound?.GetSoundGroup(group) is { } soundGroup)
            {
                soundGroup.Mute = setting?.GetBool(SoundExtension.MutedKey(group)) ?? false;
                soundGroup.Volume = setting?.GetFloat(SoundExtension.VolumeKey(group), SoundExtension.DefaultVolume) ?? SoundExtension.DefaultVolume;
            }
        }
        ZovDebug.Info("Init sound settings complete.");
    }
}
