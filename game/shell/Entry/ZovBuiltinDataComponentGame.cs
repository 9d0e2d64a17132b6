using AppFramework;

namespace Kestrin;

/// <summary>The scene's templates of the two boot forms, shown before the form system and the tables exist.</summary>
public sealed class ZovBuiltinDataComponentGame : FrameworkComponent
{
    public ZovUpdateResourceForm? m_ZovUpdateResourceFormTemplate;

    public ZovConfirmForm? m_ZovConfirmFormTemplate;

    /// <summary>The error screen shown when game data fails to load.</summary>
    public ZovLoadErrorForm? m_ZovLoadErrorFormTemplate;

    public ZovUpdateResourceForm? ZovUpdateResourceFormTemplate => m_ZovUpdateResourceFormTemplate;

    public ZovConfirmForm? ZovConfirmFormTemplate => m_ZovConfirmFormTemplate;

    public ZovLoadErrorForm? LoadErrorFormTemplate => m_ZovLoadErrorFormTemplate;
}
