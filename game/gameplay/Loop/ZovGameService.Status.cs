using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

// Status changes, win and loss bookkeeping, and continuing a lost level.
public sealed partial class ZovGameService
{
    public const float BombLossDelay = 0.5f;

    /// <summary>Sets the status and runs what entering it does; only this raises <see cref="OnChangeGameStatus"/>.</summary>
    public void SetGameStatus(GameEnumStatus status, object? data = null)
    {
        mGameOldStatus = mGameStatus;
        mGameStatus = status;
        switch (status)
        {
            case GameEnumStatus.GameReady:
                mIsPowerUsed = false;
                mGameNextStatus = GameEnumStatus.None;
                break;
            case GameEnumStatus.GamePlaying:
                if (mFreezeUseSerialId is not null)
                {
                    GameEntry.Sound?.ResumeSound(mFreezeUseSerialId.Value);
                }
                if (mGameOldStatus == GameEnumStatus.GameReady)
                {
                    m_Players.Player.AddProp(PropEnumType.Power, -1, string.Empty, true);
                    mIsPowerUsed = true;
                }
                break;
            case GameEnumStatus.GamePause:
                if (mFreezeUseSerialId is not null)
                {
                    GameEntry.Sound?.PauseSound(mFreezeUseSerialId.Value);
                }
                break;
            case GameEnumStatus.GameWin:
                StopFreezeSound();
                mGameNextStatus = GameEnumStatus.None;
                ShowGameSuccess(false);
                break;
            case GameEnumStatus.GameLose:
                ShowGameOver(data);
                break;
        }
        OnChangeGameStatus?.Invoke(status);
    }

    /// <summary>A status request: a pause or a loss never lands on a finished level, and a win during a loss waits for the continue.</summary>
    public void ChangeGameStatus(GameEnumStatus status, object? data = null)
    {
        if (status == mGameStatus)
        {
            return;
        }
        switch (status)
        {
            case GameEnumStatus.GamePause when mGameStatus is GameEnumStatus.GameWin or GameEnumStatus.GameLose:
            case GameEnumStatus.GameLose when mGameStatus == GameEnumStatus.GameWin:
                return;
            case GameEnumStatus.GameWin when mGameStatus == GameEnumStatus.GameLose:
                mGameNextStatus = GameEnumStatus.GameWin;
                return;
        }
        SetGameStatus(status, data);
    }

    /// <summary>
    /// The win's bookkeeping. The stars and gold are worked out before anything is changed or saved; then the
    /// loop queue moves on, the progress advances and is saved, the energy point comes back and the player levels up.
    /// </summary>
    public bool ShowGameSuccess(bool isGuide)
    {
        var (stars, gold) = StarAndGoldCount();
        RefreshLoopLevelsList();
        GameSuccessData.GameGold = gold;
        GameSuccessData.GameStar = stars;
        GameSuccessData.GameSurplusTime = (int)MathF.Truncate(mSurplusTime);
        mGameData.IsGuide = false;
        mGameData.LevelId += 1;
        SaveData();
        m_Players.Power.RefundWonAttempt();
        m_Players.Player.LevelUp();
        mGameStatus = GameEnumStatus.GameWin;
        SetIsCanOperation(false, "ShowGameSuccess::");
        long playSeconds = (long)Math.Round(World.Time.Time - End_Time_Required, MidpointRounding.ToEven);
        m_Players.Analytics.SendLevelEndEvent(ZovString.Format("{0}", m_Players.Player.GetLevel()), playSeconds, true);
        Push(this, GameEvents.Game_End, true);
        GameCount += 1;
        Neighbours.Competition?.AddGamePlayCount(true);
        return true;
    }

    /// <summary>The loss: the revive screen opens with the loss kind (none for a time-out); nothing is saved.</summary>
    public void ShowGameOver(object? data)
    {
        mGameStatus = GameEnumStatus.GameLose;
        SetIsCanOperation(false, "ShowGameOver::");
        Context.Screens.Open((int)UIFormId.ReviveForm, data);
        Push(this, GameEvents.Game_End, false);
    }

    /// <summary>Continues a lost level; a win that came while the revive screen was up is applied right after.</summary>
    public void Revive(GameRestartType type)
    {
        if (IsPlaying)
        {
            return;
        }
        SetIsCanOperation(true, "Revive::");
        switch (type)
        {
            case GameRestartType.Rivive:
                mSurplusTime = m_Values.ReviveSeconds;
                RaiseTimeCountDown();
                break;
            case GameRestartType.DoorCloseLose:
                Push(this, GameEvents.Game_DoorRevive);
                break;
            case GameRestartType.BombLose:
                Push(this, GameEvents.Game_BombRevive);
                break;
        }
        Neighbours.Competition?.SendRevive(true);
        RestartType = GameRestartType.None;
        SetGameStatus(GameEnumStatus.GamePlaying);
        if (mGameNextStatus == GameEnumStatus.GameWin && mGameStatus is not (GameEnumStatus.GameWin or GameEnumStatus.GameLose))
        {
            SetGameStatus(GameEnumStatus.GameWin);
        }
    }

    /// <summary>
    /// A bomb went off: the level is lost half a second later unless it has ended by then. The first bomb sets
    /// the time; one going off while that loss is on its way does not put it off.
    /// </summary>
    public void OnExplosionByBomb()
    {
        if (m_BombLoss is { IsDone: false })
        {
            return;
        }
        m_BombLoss = World.Timers().Once(BombLossDelay, () =>
        {
            if (mGameStatus is not (GameEnumStatus.GameWin or GameEnumStatus.GameLose))
            {
                SetGameStatus(GameEnumStatus.GameLose, GameRestartType.BombLose);
            }
        });
    }

    private void StopFreezeSound()
    {
        SoundExtension.StopSound(ref mFreezeUseSerialId);
        mFreezeUseSerialId = null;
    }
}
