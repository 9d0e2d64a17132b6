namespace Kestrin;

/// <summary>The procedures of the game's scene: the start-up chain, the running game and the level editor's chain.</summary>
public static class GameProcedures
{
    /// <summary>A fresh set of every procedure.</summary>
    public static AppFramework.ProcedureBase[] Create() =>
    [
        new ProcedureLaunch(), new ProcedureSplash(), new ProcedureCheckVersion(), new ProcedureUpdateResource(),
        new ProcedurePreload(), new ProcedureMain(), new ProcedureChangeScene(),
        new ProcedureMapEditor(), new ProcedureMapEditorPreload(), new ProcedureMapEditorMain(),
    ];

    /// <summary>Where the chain starts: the game's launch, or the level editor's start.</summary>
    public static Type Entrance(bool mapEditor) => mapEditor ? typeof(ProcedureMapEditor) : typeof(ProcedureLaunch);
}
