/*
 * Runs what happens on the result screen after its opening has set the state: the delayed star
 * bank animation and the click handlers wired in OnInit. The stars and the base gold are credited
 * by the opening code, so the bank animation and Claim show amounts already given, while the ad
 * path adds the diamonds and the difference up to the ad total. Claim and the ad both end in
 * StartFlights, which sends coins through Fly to Land, where the third coin of each kind triggers
 * the refresh. Continue and Home leave through CloseThen, directly or as a callback handed to the
 * next screen.
 */
using System.Numerics;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

// The result screen's animations and buttons: the star bank filling, Claim and the ad bonus with the coin
// flights, the picture panel's like and saves, Continue and Home.
public sealed partial class ZovGameSuccessForm
{
    /// <summary>
    /// Length of one fill; a win that gives a spin plays two in a row, 1.2 seconds together.
    /// </summary>
    public const float FillSeconds = 0.6f;

    /// <summary>The bank fills with this win's stars; a full bank starts over with what is left and opens the wheel.</summary>
    private void PlayStarProgress()
    {
        // Built from the same three numbers as in BankStars, so the animation matches what was
        // banked. With 8 stars before, 3 won and 10 needed, the bar fills to 1, the label reads
        // 10/10, then the bar restarts at 0 and rises to 0.1 for the 1 star left over.
        var bank = new StarBank(mOldPassStar, mStar, mNeedStarNum);
        TweenFill(bank.FirstFill, () =>
        {
            m_Parts.SetText(m_Parts.ProgressText, ZovString.Format(ProgressFormat, Math.Min(mOldPassStar + mStar, mNeedStarNum), mNeedStarNum));
            if (!bank.GivesSpin)
            {
                // OnOpen raised the mask against input; both endings of this animation must lower
                // it, or the screen stays blocked.
                m_Parts.InputMask?.SetActive(false);
                return;
            }
            m_Parts.SetFill(0f);
            // The division is sound here because GivesSpin requires a needed count above 0.
            TweenFill(bank.After / (float)mNeedStarNum, () =>
            {
                m_Parts.InputMask?.SetActive(false);
                m_Parts.SetText(m_Parts.ProgressText, ZovString.Format(ProgressFormat, bank.After, mNeedStarNum));
                Players.Context.Screens.Open((int)UIFormId.WheelSpinForm, UIFormId.SuccessForm);
            });
        });
    }

    /// <summary>
    /// Without a bar image the follow-up runs at once, so the mask still comes down and the wheel
    /// still opens.
    /// </summary>
    private void TweenFill(float to, Action done)
    {
        if (m_Parts.ProgressFill is not { } fill)
        {
            done();
            return;
        }
        World.Tweens().To(() => fill.FillAmount, v => fill.FillAmount = v, to, FillSeconds).SetTarget(fill).OnComplete(done);
    }

    /// <summary>
    /// No gold is added here: CreditBase did that shortly after opening. The labels get the same
    /// Base amount before StartFlights fades them in.
    /// </summary>
    public void OnClick_Claim()
    {
        if (IsLock)
        {
            return;
        }
        Lock(1f);
        SoundExtension.PlaySound(GameAudio.ClickButton);
        PlaySecondClip(() =>
        {
            Players.Analytics.SendEnterStageEvent(EnterStage2);
            int credit = Rewards.Base;
            m_Parts.SetText(m_Parts.AddGold, "+" + credit);
            m_Parts.SetText(m_Parts.AddPiggy, "+" + credit);
            ShowPhotoPanel();
            StartFlights(withAd: false);
        });
    }

    public void OnClick_Ad()
    {
        if (IsLock)
        {
            return;
        }
        Lock(1f);
        SoundExtension.PlaySound(GameAudio.ClickButton);
        // The first callback greys the button while no ad is ready. An answer other than success
        // leaves the victory panel up with nothing granted, so Claim can still be used.
        Players.Ads.CheckAndShowAd(AdsType.AT_RewardVideo, AdPlace, ready => SetGray(m_Parts.Ad, !ready), answer =>
        {
            if (answer.mStatus != CallBackStatus.CALL_SUCCESS)
            {
                return;
            }
            ShowPhotoPanel();
            PlaySecondClip(() =>
            {
                Players.Analytics.SendEnterStageEvent(EnterStage2);
                m_Parts.SetText(m_Parts.AddDiamond, "+" + mAdDiamondNum);
                m_Parts.AddDiamond?.DoFade(1f, 0.5f);
                Players.Player.AddProp(PropEnumType.Diamond, mAdDiamondNum, nameof(ZovGameSuccessForm), true);
                StartFlights(withAd: true);
                // A single diamond flies, so its landing counts as the last one.
                Fly(m_Parts.FlyDiamond, m_Parts.DiamondIcon, 0.3f, () => Land(m_Parts.DiamondIcon, m_Parts.AddDiamond, PropEnumType.Diamond, last: true));
            });
        });
    }

    /// <summary>
    /// Without a clip component the action runs at once; the rewards that depend on it must not
    /// wait for an animation that cannot play.
    /// </summary>
    private void PlaySecondClip(Action done)
    {
        if (GameObject.GetComponent<ZovClipAnimation>() is { } clips)
        {
            clips.PlayAniByName(SecondClip, done);
        }
        else
        {
            done();
        }
    }

    /// <summary>
    /// Undoes what ShowVictory set up: the picture panel becomes visible and clickable, and Home
    /// and Piggy appear now that the reward has been taken.
    /// </summary>
    private void ShowPhotoPanel()
    {
        m_Parts.VictoryPanel?.SetActive(false);
        if (m_Parts.PhotoPanel is { } photo)
        {
            photo.Alpha = 1f;
            photo.BlocksRaycasts = true;
        }
        m_Parts.Home?.GameObject.SetActive(true);
        m_Parts.Piggy?.GameObject.SetActive(true);
    }

    /// <summary>Three coins fly to the gold and three to the piggy bank; with the ad the credit first rises to the ad total.</summary>
    private void StartFlights(bool withAd)
    {
        foreach (var text in new[] { m_Parts.AddGold, m_Parts.AddPiggy })
        {
            if (text is not null)
            {
                // A fade still running on the label would compete with the new one, so it is
                // stopped first.
                World.Tweens().KillTweensOf(text);
                text.DoFade(1f, 0.5f);
            }
        }
        var rewards = Rewards;
        if (withAd)
        {
            // Adds the difference alone, since the base is already credited. With 100 gold, ratio
            // 1 and 3 ad times, Base is 50 and AdTotal 150, so 100 is added here and the label
            // shows +150.
            Players.Player.AddProp(PropEnumType.Gold, rewards.AdExtra, nameof(ZovGameSuccessForm), false);
            Players.Player.AddProp(PropEnumType.WalletGold, rewards.AdExtra, nameof(ZovGameSuccessForm), false);
            m_Parts.SetText(m_Parts.AddGold, "+" + rewards.AdTotal);
            m_Parts.SetText(m_Parts.AddPiggy, "+" + rewards.AdTotal);
        }
        // Shared by the three landing callbacks of each kind and raised when a coin lands, not
        // when it is launched, so whichever coin arrives third is the last.
        int goldLanded = 0, piggyLanded = 0;
        for (int i = 1; i <= 3; i++)
        {
            Fly(m_Parts.FlyGold, m_Parts.GoldIcon, 0.1f * i, () => Land(m_Parts.GoldIcon, m_Parts.AddGold, PropEnumType.Gold, ++goldLanded == 3));
            SoundExtension.PlaySound(GameAudio.STARGET);
            Fly(m_Parts.FlyPiggy, m_Parts.Piggy?.Transform, 0.1f * i, () => Land(m_Parts.Piggy?.Transform, m_Parts.AddPiggy, PropEnumType.WalletGold, ++piggyLanded == 3));
        }
    }

    /// <summary>
    /// With no template or no target the landing runs immediately; the caller's count still reaches
    /// 3 and the refresh still happens.
    /// </summary>
    private void Fly(GameObject? image, Transform? target, float delay, Action landed)
    {
        if (image is null || target is null)
        {
            landed();
            return;
        }
        // The clone is a child of the target, so a local position of zero is the target itself;
        // its world position is then set back to the template's so that it starts there.
        var coin = World.Instantiate(image, target);
        coin.SetActive(true);
        coin.Transform.LocalScale = Vector3.One;
        coin.Transform.LocalRotation = Quaternion.Identity;
        coin.Transform.Position = image.Transform.Position;
        // Coins in this list are still on their way; OnClose destroys those left in it, and Arrive
        // takes its coin out before destroying it.
        mFlyObjList.Add(coin);
        void Arrive()
        {
            mFlyObjList.Remove(coin);
            World.Destroy(coin);
            landed();
        }
        World.Timers().Once(delay, () =>
        {
            if (coin.GetComponent<ZovCurveAnimation>() is { } curve)
            {
                curve.StartAnimation(Vector3.Zero, Arrive);
            }
            else
            {
                coin.Transform.DoLocalMove(Vector3.Zero, 0.6f).SetEase(Ease.InQuad).OnComplete(Arrive);
            }
        }, this);
    }

    private void Land(Transform? icon, Text? addText, PropEnumType refresh, bool last)
    {
        SoundExtension.PlaySound(GameAudio.COINGET);
        if (icon is not null)
        {
            var rest = icon.LocalPosition;
            icon.KillTweens();
            icon.LocalPosition = rest;
            icon.DoShakePosition(2f, new Vector3(20f, 0, 0), 10, 90f).OnComplete(() => icon.LocalPosition = rest);
        }
        if (!last)
        {
            return;
        }
        // Reached once per kind of coin, after its last landing, to have listeners refresh that
        // currency as the label fades away.
        Players.Context.Events.Push(this, GameNotifications.Common, "Common_RefreshData", refresh);
        addText?.DoFade(0f, 0.5f);
    }

    /// <summary>
    /// Toggles the stored like of the chosen picture; an id of 0 or less means there is no picture
    /// to like.
    /// </summary>
    public void OnClick_Like()
    {
        if (Pictures is not { } pictures || mSelectId <= 0)
        {
            return;
        }
        bool liked = !pictures.IsLiked(mSelectId);
        pictures.SetLiked(mSelectId, liked);
        m_Parts.LikeMark?.SetActive(liked);
        m_Parts.LikeBurst?.SetActive(liked);
    }

    public void OnClick_VipSave()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        if (Pictures is not { } pictures)
        {
            return;
        }
        // The picture is marked as watched without an ad being shown; SetupButtons shows this
        // button just to players with free downloads.
        pictures.SetHaveWatchAd(mSelectId);
        m_Parts.Watermark?.SetActive(false);
        pictures.SaveToGallery(mSelectId, null);
    }

    public void OnClick_AdSave()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        if (Pictures is not { } pictures || m_Parts.AdSave is not { } button)
        {
            return;
        }
        // Runs directly when the ad for this picture was watched earlier, otherwise as the
        // callback of SaveAfterAd, so the watermark and the ad tag stay until then.
        void Saved()
        {
            m_Parts.Watermark?.SetActive(false);
            pictures.SaveToGallery(mSelectId, null);
            m_Parts.AdTag?.SetActive(false);
        }
        if (pictures.HaveWatchAd(mSelectId))
        {
            Saved();
        }
        else
        {
            pictures.SaveAfterAd(mSelectId, button, Saved);
        }
    }

    public void OnClick_DiamondSave()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        if (Pictures is not { } pictures)
        {
            return;
        }
        // A balance equal to the cost is enough: 50 diamonds pay for a cost of 50.
        if (Players.Player.GetProp(PropEnumType.Diamond) < mDiamCost)
        {
            Players.Context.Screens.Toast(Players.Context.Localize(NotEnoughDiamondKey));
            return;
        }
        m_Parts.Watermark?.SetActive(false);
        pictures.SaveToGallery(mSelectId, () =>
        {
            // The diamonds are taken in the save's callback and not before the call, so a save
            // that does not call back costs nothing. The button is then greyed if the rest no
            // longer covers another save.
            Players.Player.AddProp(PropEnumType.Diamond, -mDiamCost, nameof(ZovGameSuccessForm), true);
            SetGray(m_Parts.DiamondSave, Players.Player.GetProp(PropEnumType.Diamond) < mDiamCost);
        });
    }

    public void OnClick_Piggy()
    {
        if (IsLock)
        {
            return;
        }
        Lock(1f);
        Players.Context.Screens.Open((int)UIFormId.WalletForm);
    }

    /// <summary>
    /// On into the long-collect track while it has an unfinished theme, else to the next picture choice, or, without
    /// the picture collection, straight into the next level.
    /// </summary>
    public void OnClick_Continue()
    {
        if (IsLock)
        {
            return;
        }
        Lock(1f);
        // Told before the routes split, so the competition hears of it whichever way the player
        // goes on.
        Game.Neighbours.Competition?.OnOpenForm();
        if (EnterLongCollect(toNextLevel: true))
        {
            return;
        }
        if (Pictures is not { } pictures)
        {
            CloseThen(Game.StartGame);
            return;
        }
        // True closes this screen here; otherwise closing is left to the callback passed in.
        if (pictures.OpenNextChoice(() => CloseThen(null)))
        {
            CloseThen(null);
        }
    }

    /// <summary>Home, through the long-collect track while it has an unfinished theme (its screens leave the level later).</summary>
    public void OnClick_Home()
    {
        Game.Neighbours.Competition?.OnOpenForm();
        if (EnterLongCollect(toNextLevel: false))
        {
            return;
        }
        Game.CloseGameForm(true);
        CloseThen(null);
    }

    /// <summary>
    /// A missing long-collect track compares as false, so the callers go their own way. When it
    /// takes over, it receives the callback that closes this screen.
    /// </summary>
    private bool EnterLongCollect(bool toNextLevel) => Game.Neighbours.LongCollect?.EnterAfterWin(toNextLevel, () => CloseThen(null)) == true;

    /// <summary>
    /// The next step runs after the closing clip and after Close, so a new level does not start
    /// under this screen.
    /// </summary>
    private void CloseThen(Action? next) => FormClips.PlayClose(this, () =>
    {
        Close(true);
        next?.Invoke();
    });
}
