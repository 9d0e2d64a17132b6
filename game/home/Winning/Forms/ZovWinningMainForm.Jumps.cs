using System.Collections;
using Engine;

namespace Kestrin;

public sealed partial class ZovWinningMainForm
{
    public const int DeathSiblingIndex = 17;
    public const float EliminationDelay = 1.5f;
    public const float EliminationSeconds = 0.6f;
    public const float DeathOnTopAfter = 1.4f;
    public const float JumpSeconds = 0.4f;
    public const float FallDelay = 2.5f;
    public const float ResultAfter = 2.5f;
    public const float EntryAfter = 3f;

    /// <summary>Every avatar at once to its place of a stage.</summary>
    public void PlaceAll(int stage)
    {
        for (int k = 0; k < mZovHeadCellList.Count; k++)
        {
            mZovHeadCellList[k].Transform.KillTweens();
            mZovHeadCellList[k].Transform.Position = PlacePosition(stage, k);
        }
    }

    /// <summary>Two or three rivals of the stage fly off to its drop-out points.</summary>
    public void Eliminate(int stage)
    {
        if (mDeath is null || mZovHeadCellList.Count < 2)
        {
            return;
        }
        mDeath.SiblingIndex = DeathSiblingIndex;
        int count = Home.RandomRange(2, 4);
        for (int j = 0; j < count; j++)
        {
            var from = PlacePosition(stage, Home.RandomRange(1, 9));
            var copy = World.Instantiate(mZovHeadCellList[1].GameObject, mDeath).GetComponent<ZovHeadCell>()!;
            copy.ShowHead(this, Winning.NewFlag());
            copy.Transform.Position = from;
            copy.MoveEffect(WinningArc.Path(from, DeathPosition(stage, j), WinningArc.DeathHeight, Unit), EliminationDelay, EliminationSeconds, true);
        }
        World.Tweens().DelayedCall(DeathOnTopAfter, () => mDeath?.SetAsLastSibling(), unscaled: true).SetTarget(mDeath);
    }

    // Canvas units in world units, so the arcs keep their height however the canvas is scaled.
    private float Unit => (mCenter ?? Transform).LossyScale.Y;

    /// <summary>
    /// Everyone jumps to a stage: the player to the first place (or, out of the race, down a drop-out point of
    /// the stage before), the rivals one after another. The result shows 2.5 s later; a player who dropped
    /// out sees the entry screen after 3 s.
    /// </summary>
    public IEnumerator JumpRoutine(int stage)
    {
        bool eliminated = Winning.Phase is WinningActivityStatus.Fail or WinningActivityStatus.Fail_revive && stage > 0;
        var me = mZovHeadCellList[0];
        var target = PlacePosition(stage, 0);
        float delay = 0f;
        if (eliminated)
        {
            target = DeathPosition(stage - 1, Home.RandomRange(0, DeathPlaces));
            delay = FallDelay;
            Winning.SendPhaseStatus((int)WinningActivityStatus.Fail);
        }
        me.MoveEffect(WinningArc.Path(me.Transform.Position, target, WinningArc.JumpHeight, Unit), delay, JumpSeconds, eliminated);
        for (int k = 1; k < mZovHeadCellList.Count; k++)
        {
            var avatar = mZovHeadCellList[k];
            avatar.MoveEffect(WinningArc.Path(avatar.Transform.Position, PlacePosition(stage, k), WinningArc.JumpHeight, Unit), 0.1f * k + 0.2f, JumpSeconds, false);
        }
        yield return new WaitForSecondsRealtime(ResultAfter);
        ShowReward();
        if (eliminated)
        {
            yield return new WaitForSecondsRealtime(EntryAfter - ResultAfter);
            Home.Context.Screens.Open((int)UIFormId.WinningOpenForm);
        }
    }
}
