/*
 * Works out where the guide finger starts and ends, then runs a routine that repeats its drag
 * until it is stopped. OnShowGuide computes the path and starts FingerLoop; a press on the guide
 * layer stops it, and a release on the guide level calls OnShowGuide again with fresh positions.
 * The prop fly-in animates a copy of a template into a cell and reports back on landing. The click
 * handlers check the game's status before they act, and the debug shortcuts also need IsGM.
 */
using System.Collections;
using System.Numerics;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

// The guide finger of the first level, the prop fly-in, the buttons and the debug shortcuts.
public sealed partial class ZovGameForm
{
    public const string RestartGrayKey = "GameView.RestartGrayClick.Tips";
    public const float FastGameDelay = 0.5f;

    private Routine? m_FingerLoop;
    /// <summary>
    /// Both points are set by OnShowGuide before the loop starts and read anew on each pass. They
    /// keep their values after hiding, and OnHideGuide puts the finger back on the start.
    /// </summary>
    private Vector2 mGuideStart;
    private Vector2 mGuideTarget;

    /// <summary>The finger's start and target in the guide layer.</summary>
    public (Vector2 Start, Vector2 Target) GuidePath => (mGuideStart, mGuideTarget);

    public bool IsGuideLooping => m_FingerLoop is { IsDone: false };

    /// <summary>On the guide level: the finger shows the way from the first block to the first door of its colour.</summary>
    private void OnShowGuide()
    {
        // Hiding and stopping come first, so the early returns below leave no finger on screen and
        // two loops can't run at once.
        m_GuideNode?.SetActive(false);
        StopGuideLoop();
        var game = Game;
        if (!game.GameData.IsGuide || game.Level is not { BlocksInGame.Count: > 0 } level)
        {
            return;
        }
        // Only the first block in the list is considered. If it isn't a ZovBlock, or no door has
        // its colour, no finger is shown.
        if (level.BlocksInGame[0] is not ZovBlock block || level.DoorsInGame.FirstOrDefault(d => d.colorDoor == block.colorName) is not { } door)
        {
            return;
        }
        // The mesh positions are preferred over the objects' own. A point that can't be brought
        // into the layer comes back null and cancels the guide.
        if (m_GuideNode?.RectTransform is not { } layer || m_Finger is null
            || ToLayer(layer, (block.meshBlock?.Transform ?? block.Transform).Position) is not { } start
            || ToLayer(layer, (door.meshDoorTF ?? door.Transform).Position) is not { } target)
        {
            return;
        }
        mGuideStart = start;
        mGuideTarget = target;
        // The finger is placed before the layer becomes visible, so it doesn't appear first at an
        // earlier level's spot.
        m_Finger.AnchoredPosition = start;
        m_GuideNode.SetActive(true);
        if (m_GuideGroup is not null)
        {
            m_GuideGroup.Alpha = 0f;
            m_GuideGroup.DoFade(1f, 0.5f);
        }
        m_FingerLoop = StartRoutine(FingerLoop());
    }

    // a world point, through the main camera to the screen and through the interface camera into the layer
    private Vector2? ToLayer(RectTransform layer, Vector3 world)
    {
        // Null means no main camera or a failed conversion, and the caller then shows no guide.
        if (World.Cameras.Main is not { } main)
        {
            return null;
        }
        var screen = main.WorldToScreenPoint(world);
        var uiCamera = Canvas.NearestTo(layer)?.RootCanvas.EventCamera;
        return RectTransformUtility.ScreenPointToLocalPointInRectangle(layer, new Vector2(screen.X, screen.Y), uiCamera, out var local)
            ? local
            : null;
    }

    private IEnumerator FingerLoop()
    {
        // With the default durations one pass takes about 3 seconds: 0.5 fade in, 0.5 press, 0.2
        // rest, 0.3 drag, 0.5 lift, 0.5 fade out and 0.5 pause. Code that hides the guide node
        // also calls StopGuideLoop and doesn't rely on this condition.
        while (m_Finger is { } finger && finger.GameObject.ActiveSelf)
        {
            finger.LocalScale = new Vector3(1.2f);
            finger.AnchoredPosition = mGuideStart;
            yield return Wait(m_FingerGroup?.DoFade(1f, 0.5f));
            yield return Wait(finger.DoScale(1f, scaleDuration));
            yield return new WaitForSeconds(0.2f);
            yield return Wait(finger.DoAnchorPos(mGuideTarget, moveDuration).SetEase(Ease.InOutSine));
            yield return Wait(finger.DoScale(1.2f, scaleDuration));
            yield return Wait(m_FingerGroup?.DoFade(0f, 0.5f));
            yield return new WaitForSeconds(0.5f);
        }
    }

    /// <summary>
    /// A null tween fails the pattern, so a missing finger group ends its wait at once instead of
    /// stalling the loop. A tween that is no longer active ends it as well.
    /// </summary>
    private static WaitWhile Wait(Tween? tween) => new(() => tween is { IsActive: true, IsComplete: false });

    private void StopGuideLoop()
    {
        StopRoutine(m_FingerLoop);
        m_FingerLoop = null;
    }

    private void OnHideGuide()
    {
        StopGuideLoop();
        m_GuideNode?.SetActive(false);
        if (m_Finger is not null)
        {
            m_Finger.AnchoredPosition = mGuideStart;
            m_Finger.LocalScale = Vector3.One;
        }
    }

    public void OnPointerDown()
    {
        var game = Game;
        bool fingerShown = (m_FingerGroup?.Alpha ?? 0f) > 0f;
        // A press counts only while the board accepts input, and then on the guide level or while
        // the finger is still visible. A missing finger group reads as alpha 0.
        if (!game.IsCanOperation || !(game.GameData.IsGuide || fingerShown))
        {
            return;
        }
        StopGuideLoop();
        m_GuideNode?.SetActive(false);
        if (m_Finger is not null)
        {
            m_Finger.LocalScale = Vector3.One;
        }
    }

    public void OnPointerUp()
    {
        if (Game.GameData.IsGuide)
        {
            // Positions are computed again here, so after a drag the finger starts from where the
            // block now stands.
            OnShowGuide();
        }
    }

    /// <summary>A newly unlocked prop flies from the middle of the screen into its cell.</summary>
    private void OnPropPopAni(PropEnumType type)
    {
        // The offset from FreezeItem is the cell index and also the picture index: freeze 0,
        // hammer 1, cleaner 2. Other props are ignored.
        int i = type - PropEnumType.FreezeItem;
        if (i is < 0 or > 2 || m_FlyProp is null || m_PropCellObjects[i] is not { } cell)
        {
            return;
        }
        m_FlyProp.GetComponent<ZovImageList>()?.SetIndex(i);
        // The cell is enabled for the flight only; on landing, CheckGameStatus sets all cells
        // again by whether the level is being played.
        mGamePropCells[i]?.SetInteractable(true);
        CreateFlyAni(m_FlyProp, cell, i, 0f, () =>
        {
            mGamePropCells[i]?.ShowGuideEffect(null);
            CheckGameStatus();
        });
    }

    public void CreateFlyAni(GameObject origin, GameObject target, int index, float delay, Action? done)
    {
        // The copy becomes a child of the target cell, so its world position is set back to the
        // template's to make it start there.
        var copy = World.Instantiate(origin, target.Transform);
        copy.SetActive(true);
        copy.Transform.LocalScale = Vector3.One;
        copy.Transform.LocalRotation = Quaternion.Identity;
        copy.Transform.Position = origin.Transform.Position;
        void Fly()
        {
            var curve = copy.GetComponent<ZovCurveAnimation>();
            // The curve's last key is -1, 0 or 1 for cells 0, 1 and 2, so the outer two get
            // opposite values and the middle one stays flat.
            curve?.SetAnimationCurve(true, new Keyframe(0, 0), new Keyframe(1, index - 1));
            copy.Transform.DoScale(0.45f, 1f).SetEase(Ease.InQuad);
            void Land()
            {
                // Both flight paths end here: the copy is destroyed before the callback runs.
                World.Destroy(copy);
                done?.Invoke();
            }
            if (curve is null)
            {
                copy.Transform.DoMove(target.Transform.Position, 1f).OnComplete(Land);
            }
            else
            {
                curve.StartAnimation(Vector3.Zero, Land);
            }
        }
        // During a delay the copy is already visible at its starting place; zero or a negative
        // delay flies at once.
        if (delay > 0)
        {
            World.Timers().Once(delay, Fly, this);
        }
        else
        {
            Fly();
        }
    }

    public void OnClick_Pause()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        if (Game.GameStatus is GameEnumStatus.GameReady or GameEnumStatus.GamePlaying or GameEnumStatus.GamePause)
        {
            Game.Context.Screens.Open((int)UIFormId.SettingForm, SettingType.SettingType_Game);
        }
    }

    public void OnClick_Restart()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        var game = Game;
        if (game.IsPlaying)
        {
            // The tip type must be set before the form opens, so that it is in place by then.
            game.Players.Power.PowerCostTipType = PowerCostTipType.Retry_Game;
            game.Context.Screens.Open((int)UIFormId.PowerCostTipForm);
        }
        else
        {
            game.Context.Screens.Toast(game.Context.Localize(RestartGrayKey));
        }
    }

    public void OnClick_GM()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        if (IsGM)
        {
            Game.Context.Screens.Open((int)UIFormId.GMForm);
        }
    }

    /// <summary>Debug: wins the level at once while the fast-game switch is on.</summary>
    private void LoopShowGameSuccess()
    {
        if (!IsGM || Game.Neighbours.DebugSwitches is not { IsFastGame: true })
        {
            return;
        }
        World.Timers().Once(FastGameDelay, () =>
        {
            if (Game.GameStatus is GameEnumStatus.GameReady or GameEnumStatus.GamePlaying)
            {
                Game.ShowGameSuccess(true);
            }
            else
            {
                // Tries again after another FastGameDelay until the level is ready or playing. The
                // switch is tested on each round, so turning it off ends the chain.
                LoopShowGameSuccess();
            }
        }, this);
    }

    /// <summary>Debug: the level info skips to the next level or wins this one.</summary>
    public void OnClick_NextLevel()
    {
        var game = Game;
        if (!IsGM || game.GameStatus is not (GameEnumStatus.GameReady or GameEnumStatus.GamePlaying))
        {
            return;
        }
        if (game.Neighbours.DebugSwitches is { IsSkipLevel: true })
        {
            game.SkipGameLevel();
            // TroubleLevel is read after the skip, so the difficulty announced is the one the
            // service holds by then.
            game.RaiseInitLevel(game.TroubleLevel);
        }
        else
        {
            game.ShowGameSuccess(false);
        }
    }
}
