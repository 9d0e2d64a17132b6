using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// A pop-up that introduces something new once: an icon, a headline and a description over the board, whose
/// board input is locked while it shows. Its one button plays the close clip; the screen then closes and
/// hands on to what comes after it.
/// </summary>
public abstract class IntroductionForm : CanvasForm
{
    public const string TitlePath = "Contain/TitleNode/Text_Title";
    public const string IconPath = "Contain/Image_Icon";
    public const string DescriptionPath = "Contain/Text_Desc";
    public const string ButtonPath = "Contain/Button_Ok";

    private ZovGameService? m_Game;
    private bool m_Closing;

    protected ZovGameService Game => m_Game ??= ZovGameService.Of(World);

    protected ZovUILocalization? Title { get; private set; }

    protected Image? Icon { get; private set; }

    protected ZovUILocalization? Description { get; private set; }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        Title = Transform.Find(TitlePath)?.GameObject.GetComponent<ZovUILocalization>();
        Icon = Transform.Find(IconPath)?.GameObject.GetComponent<Image>();
        Description = Transform.Find(DescriptionPath)?.GameObject.GetComponent<ZovUILocalization>();
        AddButtonListener(ButtonPath, OnClick_Ok);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        m_Closing = false;
        FormClips.PlayOpen(this, null);
        SoundExtension.PlaySound(GameAudio.TipsPopUp);
        Show(userData);
    }

    /// <summary>Takes the user data, locks the board and fills the texts and the icon.</summary>
    protected abstract void Show(object? userData);

    /// <summary>What the button does before the close clip: give the level back its input.</summary>
    protected abstract void Release();

    /// <summary>What follows once the screen has closed.</summary>
    protected abstract void AfterClose();

    public void OnClick_Ok()
    {
        // a second tap while the close clip runs would hand on twice
        if (m_Closing)
        {
            return;
        }
        m_Closing = true;
        SoundExtension.PlaySound(GameAudio.ClickButton);
        FormClips.PlayClose(this, () =>
        {
            Close(true);
            AfterClose();
        });
        Release();
    }
}
