using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// A small dialog at the end of a level attempt: its title names the player's level, the close button leaves
/// the level for the home screen and the retry button plays the level again.
/// </summary>
public abstract class LevelEndDialog : CanvasForm
{
    private ZovUILocalization? m_Title;
    private ZovGameService? m_Game;

    protected ZovGameService Game => m_Game ??= ZovGameService.Of(World);

    protected GameObject? RetryButton { get; private set; }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        m_Title = Transform.Find("Contain/TitleNode/Text_Title")?.GameObject.GetComponent<ZovUILocalization>();
        AddButtonListener("Contain/Button_Close", OnClick_Leave);
        RetryButton = AddButtonListener("Contain/ButtonGroups/Button_Retry", OnClick_Retry)?.GameObject;
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        SoundExtension.PlaySound(GameAudio.GameOver);
        m_Title?.SetText(Game.Players.Player.GetLevel());
    }

    public void OnClick_Leave()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        Close(true);
        Game.CloseGameForm(true);
    }

    public void OnClick_Retry()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        Close(true);
        Game.RestartGame();
    }
}
