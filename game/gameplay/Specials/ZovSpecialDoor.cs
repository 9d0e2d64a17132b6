namespace Kestrin;

/// <summary>A special item on a door: its ice.</summary>
public abstract class ZovSpecialDoor : ZovSpecialPart<ZovDoor>
{
    public ZovDoor? door;

    protected override ZovDoor? Owner { get => door; set => door = value; }

    protected override string MissingOwner => "Null Doorbase in ";

    public void FindDoorBase() => FindOwner();
}
