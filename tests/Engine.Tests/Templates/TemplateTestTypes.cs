using System.Numerics;

namespace Engine.Tests.Templates;

public enum Hue
{
    Red,
    Green,
    Blue,
}

[Flags]
public enum Sides
{
    None = 0,
    Left = 1,
    Right = 2,
    Top = 4,
}

[Serializable]
public sealed class Reward
{
    public string Item = "";
    public int Count;
    public GameObject? Target;
    public List<int> Steps = new();
    public Reward? Next;
}

/// <summary>Where behaviours write what happened; kept in the world's services so clones and templates reach it.</summary>
public sealed class Journal
{
    public List<string> Lines { get; } = new();
}

/// <summary>A component with one field of every kind clones copy and templates hold.</summary>
public sealed class Holder : Behaviour
{
    public GameObject? Target;
    public Holder? Peer;
    public Transform? Anchor;
    public List<GameObject?> Targets = new();
    public Dictionary<string, Holder> ByName = new();
    public Dictionary<Hue, int> Scores = new();
    public Hue[] Hues = [];
    public HashSet<string> Words = new();
    public Reward? Reward;
    public Reward? SameReward;

    [Serialized]
    private int _secret;

    [NonSerialized]
    public int Scratch;

    public Sprite? Icon { get; set; }

    public Color Tint { get; set; } = Color.White;

    public Vector3 Offset { get; set; }

    public Quaternion Spin { get; set; } = Quaternion.Identity;

    public Rect Area { get; set; }

    public Sides Open { get; set; }

    public float? Limit { get; set; }

    [NotSerialized]
    public int Cache { get; set; }

    public Action? Callback { get; set; }

    public UIEvent Clicked { get; set; } = new();

    public int Secret
    {
        get => _secret;
        set => _secret = value;
    }
}

/// <summary>Writes its lifecycle calls with what its fields held at the time.</summary>
public sealed class Probe : Behaviour
{
    public string Label = "";
    public GameObject? Target;

    private void Write(string what) => World.Services.Get<Journal>()?.Lines.Add($"{Label}:{what}");

    protected internal override void Awake() => Write($"Awake({(Target is null ? "-" : Target.Name)})");

    protected internal override void OnEnable() => Write("OnEnable");

    protected internal override void Start() => Write("Start");
}

/// <summary>A component that is not a behaviour, so it has no enabled flag.</summary>
public sealed class Marker : Component
{
    public string Note { get; set; } = "";
}

/// <summary>Its setter refuses a value, to show a failed build leaves nothing behind.</summary>
public sealed class Picky : Behaviour
{
    private int _size = 1;

    /// <summary>Puts the object in a state its own setter would refuse to copy.</summary>
    public void ForceSize(int size) => _size = size;

    public int Size
    {
        get => _size;
        set => _size = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "Size must be positive.");
    }
}
