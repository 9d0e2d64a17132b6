namespace Kestrin;

/// <summary>Which colours pass which doors, sink which gates and count for the win.</summary>
public static class BlockColorRules
{
    public static bool IsStar(BlockColor color) => (int)color is >= 100 and <= 199;

    /// <summary>The star colour of a plain colour: 100 above it, but 120 and 121 for Khaki and Brown.</summary>
    public static BlockColor StarOf(BlockColor plain) => plain switch
    {
        BlockColor.Khaki => BlockColor.Khaki_Star,
        BlockColor.Brown => BlockColor.Brown_Star,
        _ => plain + 100,
    };

    /// <summary>Dark and fixed blocks are obstacles: the level is won without them.</summary>
    public static bool CountsForWin(BlockColor color) => color is not (BlockColor.Dark or BlockColor.DarkNoMove);

    /// <summary>
    /// The door-pass colour test: a star block takes only its own star door; a plain block its own door and the
    /// star door 100 above it (so plain Khaki and Brown never pass the star doors at 120 and 121); 200 and up never.
    /// An iced block reports None and passes nothing.
    /// </summary>
    public static bool PassesDoor(BlockColor block, BlockColor door)
    {
        int c = (int)block, d = (int)door;
        if (c is >= 100 and <= 199)
        {
            return c == d;
        }
        if (c >= 200)
        {
            return false;
        }
        return d < 100 ? c == d : c == d - 100;
    }

    /// <summary>The colour test of the door-closed check, which looks only at plain 0-99 and star 100-199.</summary>
    public static bool MatchesDoorForClosedCheck(BlockColor block, BlockColor door)
    {
        int c = (int)block, d = (int)door;
        return c switch
        {
            >= 0 and <= 99 => d == c || d == c + 100,
            >= 100 and <= 199 => d == c,
            _ => false,
        };
    }

    /// <summary>The gate colour a block opens: a star block opens the gates of its plain colour.</summary>
    public static int GateKey(BlockColor block) => IsStar(block) ? (int)block - 100 : (int)block;

    public static bool OpensGate(BlockColor block, BlockColor gate) => block != BlockColor.None && GateKey(block) == (int)gate;

    /// <summary>A door takes blocks while it is not locked and not iced.</summary>
    public static bool DoorAccepts(DoorStatus status, bool iced) => status != DoorStatus.Lock && !iced;

    /// <summary>
    /// Whether the door-closed check counts the door as usable: any door without a lock (even an iced one),
    /// or an open lock door that is not iced.
    /// </summary>
    public static bool DoorUsableForClosedCheck(DoorStatus status, bool iced) =>
        status == DoorStatus.None || (status == DoorStatus.Open && !iced);

    /// <summary>Lock doors swap on every clearing; doors without a lock stay as they are.</summary>
    public static DoorStatus Toggled(DoorStatus status) => status switch
    {
        DoorStatus.Lock => DoorStatus.Open,
        DoorStatus.Open => DoorStatus.Lock,
        _ => status,
    };
}
