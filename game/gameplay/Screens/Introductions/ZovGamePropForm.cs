using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The introduction of a new board element after the win of the level before it: the element's picture,
/// headline and description. The element counts as seen once the screen opens; closing it leads to the
/// result screen of the win.
/// </summary>
public sealed class ZovGamePropForm : IntroductionForm
{
    private int m_ElementType;

    public int ElementType => m_ElementType;

    protected override void Show(object? userData)
    {
        var game = Game;
        if (game.IsPlaying)
        {
            game.ChangeGameStatus(GameEnumStatus.GamePause);
        }
        game.IsViewLock = true;
        m_ElementType = userData is int type ? type : 0;
        game.AddElementGuide(m_ElementType);
        if (game.GetGameElementInfo(m_ElementType) is not { } row)
        {
            return;
        }
        // a single picture under the modules, not an atlas sprite
        UIUtils.ReplaceImageSpriteAsset(Name, Icon, string.Empty, row.Icon);
        Title?.SetKey(row.Statement);
        Description?.SetKey(row.DescId);
    }

    protected override void Release()
    {
        var game = Game;
        if (game.IsPaused)
        {
            game.ChangeGameStatus(game.GameOldStatus);
        }
        game.IsViewLock = false;
    }

    protected override void AfterClose() => Game.Context.Screens.Open((int)UIFormId.SuccessForm, Game.GameSuccessData);
}
