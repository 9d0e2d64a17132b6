using System.Numerics;
using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// One avatar of the race: a team banner in a round frame, gold-framed with a name tag for the player,
/// blue for a rival. It pops in on the matching screen and jumps along arcs on the board.
/// </summary>
public sealed class ZovHeadCell : Behaviour
{
    public const string OwnerName = nameof(ZovHeadCell);
    public const string FlagPath = "Winning/Image/FlagIcon/{0}.png";
    public const float FallDepth = -300f;
    public const float FallSeconds = 0.8f;

    /// <summary>This avatar is the player's own; the templates set it.</summary>
    public bool mIsMy;

    private Image? mImg_Block;
    private ZovImageList? mBg;
    private GameObject? mNameBg;
    private bool mFound;

    public bool IsMy
    {
        get => mIsMy;
        set
        {
            mIsMy = value;
            ShowName();
        }
    }

    /// <summary>The banner number shown, 0 before any.</summary>
    public int Flag { get; private set; }

    public Image? FlagImage => mImg_Block;

    private HomeServices? Home => World.Services.Get<HomeServices>();

    protected override void Awake()
    {
        FindParts();
        ShowName();
    }

    private void FindParts()
    {
        if (mFound)
        {
            return;
        }
        mFound = true;
        mImg_Block = Transform.Find("Head")?.GameObject.GetComponent<Image>();
        mBg = Transform.Find("Head/mBg")?.GameObject.GetComponent<ZovImageList>();
        mNameBg = Transform.Find("Head/NameBg")?.GameObject;
    }

    public void ShowName()
    {
        FindParts();
        mNameBg?.SetActive(mIsMy);
        mBg?.SetIndex(mIsMy ? 0 : 1, true);
        if (mIsMy && Home is { } home)
        {
            ShowHead(OwnerName, home.Winning.WinningData.Flag);
        }
    }

    public void ShowHead(UIFormLogic form, int flag) => ShowHead(form.Name, flag);

    public void ShowHead(string owner, int flag)
    {
        FindParts();
        Flag = flag;
        UIUtils.ReplaceImageSpriteAsset(owner, mImg_Block, string.Empty, ZovString.Format(FlagPath, flag), true);
    }

    /// <summary>The rival at <paramref name="index"/> of the field, or a new banner past its end.</summary>
    public void RandomHead(UIFormLogic form, int index)
    {
        if (Home is not { } home)
        {
            return;
        }
        var field = home.Winning.WinningData.FlagList;
        ShowHead(form, index >= 0 && index < field.Count ? field[index] : home.Winning.NewFlag());
    }

    protected override void OnDisable() => UIUtils.UnloadDependencyObjFromAsset(OwnerName);

    /// <summary>The pop of a matched rival.</summary>
    public void ShowScale() => World.Tweens().Sequence()
        .Append(Transform.DoScale(0.7f, 0.3f))
        .Append(Transform.DoScale(0.65f, 0.2f))
        .SetEase(Ease.InOutSine)
        .SetTarget(Transform);

    /// <summary>
    /// Jumps along <paramref name="path"/> (world points, the first where the avatar stands) on real time; an
    /// avatar that drops out then falls out of its frame and is gone (the player's own is hidden).
    /// </summary>
    public Tween MoveEffect(IReadOnlyList<Vector3> path, float delay, float duration, bool isDeath)
    {
        Transform.KillTweens();
        var jump = Transform.DoPath(path.Skip(1), duration, PathType.CatmullRom, resolution: 10)
            .SetEase(Ease.InOutQuad).SetDelay(delay).SetUpdate(true);
        if (isDeath)
        {
            jump.OnComplete(Fall);
        }
        return jump;
    }

    // A rival's copy is gone for good; the player's own avatar is only hidden, so the board can show it again.
    private void Fall()
    {
        if (mImg_Block is null)
        {
            Drop();
            return;
        }
        mImg_Block.Transform.DoLocalMoveY(FallDepth, FallSeconds).SetUpdate(true).OnComplete(Drop);
    }

    private void Drop()
    {
        if (mIsMy)
        {
            GameObject.SetActive(false);
        }
        else
        {
            World.Destroy(GameObject);
        }
    }

    /// <summary>Shown again with its banner back in its frame after a fall.</summary>
    public void Recover()
    {
        FindParts();
        Transform.KillTweens();
        if (mImg_Block is not null)
        {
            mImg_Block.Transform.KillTweens();
            mImg_Block.Transform.LocalPosition = mImg_Block.Transform.LocalPosition with { Y = 0 };
        }
        GameObject.SetActive(true);
    }
}
