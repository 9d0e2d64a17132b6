namespace Kestrin;

/// <summary>The level editor's steady state once its data is in; the editing itself lives in the level tool.</summary>
public sealed class ProcedureMapEditorMain : ProcedureBase
{
    public override bool UseNativeDialog => false;
}
