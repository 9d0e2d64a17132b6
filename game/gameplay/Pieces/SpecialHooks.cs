namespace Kestrin;

/// <summary>The link group a block belongs to, as the block sees it.</summary>
public interface IZovLinkGroup
{
    /// <summary>Whether the group is being dragged.</summary>
    bool IsDrag();

    /// <summary>Ends a drag under way and puts the group on its cell at once.</summary>
    void ResetDrag();

    /// <summary>Re-checks the links after a member left.</summary>
    void CheckIsLink();

    /// <summary>The block left under a member's top layer takes the member's place.</summary>
    void ReplaceMember(ZovBlock member, ZovBlock under);
}

/// <summary>The ice counter on a block or a door.</summary>
public interface IZovIceCounter
{
    /// <summary>Lowers the counter by one; at 0 the owner thaws.</summary>
    void CountDown();
}

/// <summary>The bomb on a block.</summary>
public interface IZovBombTimer
{
    /// <summary>Whether its countdown has run out.</summary>
    bool IsExploded { get; }

    /// <summary>Starts the countdown again from the seconds given.</summary>
    void Restart(float seconds);
}
