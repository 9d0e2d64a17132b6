using System.Numerics;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// A piece dragged through its own 2D body: a block alone or a link group. The body rests kinematic, turns
/// dynamic under the finger and is moved toward it every physics step, so walls and other pieces stop it; on
/// release it snaps to the nearest cell.
/// </summary>
public abstract class ZovBodyDragHandler : ZovDragHandler
{
    public Rigidbody2D? rigidBody;
    public Vector3 posTarget;
    public Vector3 offsetTarget;
    public float speed = ZovBlock.DragSpeed;

    /// <summary>The board point under the finger.</summary>
    public Vector3 GetPointInput() => ZovInputController.PointOnBoard(World);

    public override void OnDrag() => posTarget = GetPointInput();

    public abstract void SetOutline(bool on);

    /// <summary>
    /// One physics step of the body toward the finger, a share of the way set by the speed. Only a body the
    /// finger took follows: it is dynamic, so walls and blocks stop it. A touch that used a prop holds a resting
    /// kinematic body, which would pass through everything.
    /// </summary>
    protected void FollowFinger()
    {
        if (rigidBody is not { BodyType: BodyType2D.Dynamic })
        {
            return;
        }
        float step = Math.Clamp(speed * Time.FixedDeltaTime, 0f, 1f);
        var current = rigidBody.Position;
        var wanted = new Vector2(posTarget.X + offsetTarget.X, posTarget.Y + offsetTarget.Y);
        rigidBody.MovePosition(current + (wanted - current) * step);
    }

    /// <summary>The finger takes the piece: the body follows from here, the guide hides, the gates hear of it.</summary>
    protected void Grab()
    {
        if (rigidBody is not null)
        {
            rigidBody.BodyType = BodyType2D.Dynamic;
        }
        posTarget = GetPointInput();
        offsetTarget = Transform.Position - posTarget;
        SetOutline(true);
        var game = Game;
        if (game.GameData.IsGuide)
        {
            game.RaiseHideGuide();
        }
        game.RaiseBlockTouchDown(this);
    }

    /// <summary>The finger lets go: the piece snaps to its cell, the guide shows again, the gates hear of it.</summary>
    protected void LetGo()
    {
        if (rigidBody is not null)
        {
            rigidBody.BodyType = BodyType2D.Kinematic;
        }
        Transform.DoMove(GetUpRoundPosition(), ZovBlock.SnapSeconds);
        SetOutline(false);
        var game = Game;
        if (game.GameData.IsGuide)
        {
            game.RaiseShowGuide();
        }
        SoundExtension.PlaySound(GameAudio.Block);
        game.RaiseBlockTouchUp(this);
    }

    /// <summary>Ends a drag under way and puts the piece on its cell at once.</summary>
    public override void ResetDrag()
    {
        base.ResetDrag();
        if (rigidBody is not null)
        {
            rigidBody.BodyType = BodyType2D.Kinematic;
        }
        Transform.KillTweens();
        SetupRoundPosition();
        SetOutline(false);
    }
}
