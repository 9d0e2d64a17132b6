using System.Numerics;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// A typed configuration value. Only the slot of the cell's <see cref="Type"/> carries meaning; readers
/// pick the slot of the type they expect.
/// </summary>
public sealed class ZovGroup
{
    /// <summary>Kinds of value a cell holds.</summary>
    public enum DataType
    {
        String = 0,
        Font = 1,
        Sprite = 2,
        Int = 3,
        Bool = 4,
        Vector3 = 5,
        Float = 6,
        GamObject = 7,
    }

    private DataType m_Type;

    public ZovGroup()
    {
    }

    /// <summary>
    /// A cell of the given type holding <paramref name="data"/>: its text for String, the asset when it is one
    /// for Font and Sprite; Int, Bool, Vector3, Float and GamObject fail unless the data is exactly that kind.
    /// </summary>
    public ZovGroup(DataType type, string? name, object? data, string? tooltip)
    {
        Type = type;
        Tooltip = tooltip;
        Name = name;
        switch (type)
        {
            case DataType.String:
                StrValue = data?.ToString();
                break;
            case DataType.Font:
                Font = data as Font;
                break;
            case DataType.Sprite:
                Sprite = data as Sprite;
                break;
            case DataType.Int:
                Int = (int)data!;
                break;
            case DataType.Bool:
                Bool = (bool)data!;
                break;
            case DataType.Vector3:
                Vector3 = (Vector3)data!;
                break;
            case DataType.Float:
                Float = (float)data!;
                break;
            case DataType.GamObject:
                GamObject = (GameObject)data!;
                break;
        }
    }

    public string? Name { get; set; }

    /// <summary>Setting the type clears every slot but the text.</summary>
    public DataType Type
    {
        get => m_Type;
        set
        {
            m_Type = value;
            Font = null;
            Sprite = null;
            GamObject = null;
            Int = 0;
            Bool = false;
            Float = 0f;
            Vector3 = Vector3.Zero;
        }
    }

    public string? Tooltip { get; set; }

    public Font? Font { get; set; }

    public Sprite? Sprite { get; set; }

    public string? StrValue { get; set; }

    public int Int { get; set; }

    public bool Bool { get; set; }

    public Vector3 Vector3 { get; set; }

    public float Float { get; set; }

    public GameObject? GamObject { get; set; }

    public int DataStatus { get; set; }
}
