/*
 * Prepares the level editor in one OnEnter pass and moves on to ProcedureMapEditorPreload at the
 * next update. The variant and sound steps are ProcedureLaunch's own static methods, so a change
 * there reaches the editor too. The language is settled first because the variant step reads it
 * from the localization component.
 */
using AppFramework;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// First procedure of the level editor's start-up: the launch settings, always in English (the editor is
/// not translated); its preload follows.
/// </summary>
public sealed class ProcedureMapEditor : ProcedureBase
{
    public override bool UseNativeDialog => true;

    protected override void OnEnter(IFsm<ProcedureComponent> fsm)
    {
        base.OnEnter(fsm);
        GameEntry.BuiltinData?.InitBuildInfo();
        InitLanguageSettings();
        ProcedureLaunch.InitCurrentVariant();
        ZovDebug.Info("Init quality settings complete.");
        ProcedureLaunch.InitSoundSettings();
        GameEntry.BuiltinData?.InitDefaultDictionary();
    }

    protected override void OnUpdate(IFsm<ProcedureComponent> fsm, float elapsed, float realElapsed)
    {
        base.OnUpdate(fsm, elapsed, realElapsed);
        ChangeState<ProcedureMapEditorPreload>(fsm);
    }

    public void RegisterImporter()
    {
    }

    public void RegisterExporter()
    {
    }

    private static void InitLanguageSettings()
    {
        // With an editor language chosen in the editor resource mode, neither the stored setting
        // nor the localization component is touched.
        if (GameEntry.Base is { EditorResourceMode: true } frameworkBase && frameworkBase.EditorLanguage != Language.Unspecified)
        {
            return;
        }
        // ProcedureLaunch reads this same key, so English replaces a language stored there before.
        GameEntry.Setting?.SetString(ProcedureLaunch.LanguageKey, nameof(Language.English));
        GameEntry.Setting?.Save();
        if (GameEntry.Localization is { } localization)
        {
            localization.Language = Language.English;
        }
        ZovDebug.Info(ZovString.Format("Init language settings complete, current language is '{0}'.", nameof(Language.English)));
    }
}
