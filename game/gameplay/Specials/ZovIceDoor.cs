/*
 * Takes layers off the door's ice, driven both by the game's door-entry notice and by calls
 * through the counter interface, which meet in one method.
 */
namespace Kestrin;

/// <summary>Ice over a door: it takes no block until its layers are gone.</summary>
public sealed class ZovIceDoor : ZovSpecialDoor, IZovIceCounter
{
    public ZovNumberLabel? iceTxt;
    public int iceNum;

    protected override bool ListensToGame => true;

    public override void OnValidate()
    {
        base.OnValidate();
        if (iceTxt is not null)
        {
            iceTxt.Value = iceNum;
        }
    }

    protected override void OnNotice(string eventType)
    {
        if (eventType == GameEvents.Game_EnterDoor)
        {
            OnBroken();
        }
    }

    public void OnBroken()
    {
        if (IceLayers.Break(ref iceNum, iceTxt, () => Flash(IceLayers.CrackSeconds)))
        {
            // Reached only when the break returns true; deactivating the node then removes its
            // notice subscription through OnDisable.
            door?.SetBrokenIce();
            Deactivate();
        }
    }

    void IZovIceCounter.CountDown() => OnBroken();
}
