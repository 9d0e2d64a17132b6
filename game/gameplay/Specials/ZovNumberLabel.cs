using Engine;

namespace Kestrin;

/// <summary>A counter printed on the board (a bomb's seconds, ice layers, keys a lock needs), in blocky digits.</summary>
public sealed class ZovNumberLabel : Behaviour
{
    private int m_Value = -1;

    /// <summary>The renderer the digits are drawn with; its material gives their colour.</summary>
    public MeshRenderer? digits;

    public int Value
    {
        get => m_Value;
        set
        {
            if (value == m_Value)
            {
                return;
            }
            m_Value = value;
            if (digits is not null)
            {
                digits.Mesh = BoardMeshes.Of(World).Number(value);
            }
        }
    }
}
