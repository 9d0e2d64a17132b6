namespace Kestrin;

/// <summary>The dialog of a failed level: retry it or leave it.</summary>
public sealed class ZovGameFailedForm : LevelEndDialog
{
}
