using System.Globalization;
using System.Numerics;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>Device memory classes, each with its own design size.</summary>
public enum RAMRunLevel
{
    Default = 0,
    RAM5M = 1,
    RAM1G = 2,
    RAM2G = 3,
    RAM3G = 4,
}

/// <summary>
/// Picks a design size by the device's memory and lowers the render resolution towards it on weak devices.
/// On the desktop the window and its mode are left alone: the component only works out the render scale
/// (target width over screen width) and keeps it up to date when the game comes back from a pause.
/// </summary>
public sealed class ZovDynamicSetResolution : Behaviour
{
    private long? _memoryMegabytes;

    /// <summary>One design size per <see cref="RAMRunLevel"/>.</summary>
    public Vector2[] DesignList = new Vector2[5];
    public int DesignWidth;
    public int DesignHeight;
    /// <summary>The target resolution; zero until decided.</summary>
    public int ScaleWidth;
    public int ScaleHeight;
    private bool mDoDesignContentScale;

    public RAMRunLevel RAMLevel { get; set; }

    /// <summary>Device memory in megabytes; the memory the process may use unless set.</summary>
    public long DeviceMemoryMegabytes
    {
        get => _memoryMegabytes ??= GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);
        set => _memoryMegabytes = value;
    }

    /// <summary>Fraction of the screen's resolution to render at; 1 until a lower target is decided.</summary>
    public float RenderScale { get; private set; } = 1f;

    public void CheckRAMRunLevel()
    {
        long memory = DeviceMemoryMegabytes;
        RAMLevel = memory switch
        {
            <= 1024 => RAMRunLevel.RAM5M,
            <= 2048 => RAMRunLevel.RAM1G,
            <= 3072 => RAMRunLevel.RAM2G,
            <= 4096 => RAMRunLevel.RAM3G,
            _ => RAMLevel,
        };
        int level = (int)RAMLevel;
        var design = DesignList is { } list && level < list.Length ? list[level] : Vector2.Zero;
        DesignWidth = (int)design.X;
        DesignHeight = (int)design.Y;
        World.Log.Info(">>> RAM Level " + memory.ToString(CultureInfo.InvariantCulture) + " / " + RAMLevel, this);
        World.Log.Info(string.Create(CultureInfo.InvariantCulture, $">>> DesignWidth {DesignWidth} DesignHeight {DesignHeight}"), this);
    }

    /// <summary>
    /// Decides the target resolution once: the design size stretched to the screen's aspect, used only when it
    /// is smaller than the screen. Each call then steps the target width by one (odd loses one, even gains one).
    /// </summary>
    public void SetDesignContentScale()
    {
        mDoDesignContentScale = true;
        CheckRAMRunLevel();
        int width = World.Screen.Width, height = World.Screen.Height;
        if (ScaleWidth == 0)
        {
            if (ScaleHeight != 0)
            {
                return;
            }
            DecideTarget(width, height);
        }
        if (ScaleWidth <= 0 || ScaleHeight <= 0)
        {
            return;
        }
        ScaleWidth += ScaleWidth % 2 == 1 ? -1 : 1;
        World.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Lowering the render resolution to {ScaleWidth} x {ScaleHeight} from {width} x {height}."), this);
        AdaptRenderScale();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && mDoDesignContentScale)
        {
            AdaptRenderScale();
        }
    }

    private void DecideTarget(int width, int height)
    {
        double dw = DesignWidth, dh = DesignHeight;
        if (width <= 0 || height <= 0 || dw <= 0 || dh <= 0)
        {
            return;
        }
        // the design size takes the screen's aspect (multiplied out first, so whole results stay whole)
        if (dw * height < width * dh)
        {
            dw = Math.Floor(dh * width / height);
        }
        else if (dw * height > width * dh)
        {
            dh = Math.Floor(dw * height / width);
        }
        if (dw < width)
        {
            ScaleWidth = (int)dw;
            ScaleHeight = (int)dh;
        }
    }

    private void AdaptRenderScale()
    {
        int width = World.Screen.Width;
        RenderScale = ScaleWidth > 0 && width > 0 ? Math.Min(1f, ScaleWidth / (float)width) : 1f;
    }
}
