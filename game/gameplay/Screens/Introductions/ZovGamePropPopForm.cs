using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The introduction of a prop the first time it unlocks: its icon, a title and what it does. Closing it
/// lets the prop fly into its cell on the in-game screen.
/// </summary>
public sealed class ZovGamePropPopForm : IntroductionForm
{
    private PropEnumType m_PropType;

    public PropEnumType PropType => m_PropType;

    public static string TitleKey(PropEnumType type) => type switch
    {
        PropEnumType.FreezeItem => "PopView.PropGuid.FreezeTitle",
        PropEnumType.HammerItem => "PopView.PropGuid.HammerTitle",
        PropEnumType.CleanerItem => "PopView.PropGuid.CleaneTitle",
        _ => "PopView.PropGuid.Title",
    };

    protected override void Show(object? userData)
    {
        var game = Game;
        game.IsViewLock = true;
        m_PropType = userData is PropEnumType type ? type : PropEnumType.None;
        Title?.SetKey(TitleKey(m_PropType));
        if (game.Players.Player.GetPropInfo(m_PropType) is not { } row)
        {
            return;
        }
        UIUtils.ReplaceImageSpriteAsset(this, Icon, row.Module, row.Icon);
        Description?.SetKey(row.DescId);
    }

    protected override void Release() => Game.IsViewLock = false;

    protected override void AfterClose() => Game.Push(this, GameEvents.Game_PropPopAni, m_PropType);
}
