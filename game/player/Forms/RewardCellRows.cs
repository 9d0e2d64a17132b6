using System.Numerics;
using Engine;

namespace Kestrin;

/// <summary>
/// Reward cells in two rows: up to four in the first row, and when there are more, four in the first and the
/// rest in the second. Cells come from a pool, or as copies of the screen's hidden cell template, and go back
/// to the pool when the screen closes.
/// </summary>
public sealed class RewardCellRows(GameObject? template, Transform? row0, Transform? row1)
{
    public const int RowLength = 4;

    private readonly List<ZovCommonRewardCell> m_Pool = new();
    private readonly List<ZovCommonRewardCell> m_Shown = new();

    /// <summary>The cells of the current opening, in reward order.</summary>
    public IReadOnlyList<ZovCommonRewardCell> Shown => m_Shown;

    public int Pooled => m_Pool.Count;

    public void LayOut(IReadOnlyList<ZovRewardData> rewards, CanvasForm form)
    {
        int n = rewards.Count;
        row0?.GameObject.SetActive(n > 0);
        row1?.GameObject.SetActive(n > RowLength);
        for (int i = 0; i < n; i++)
        {
            if (Take(form.World) is not { } cell)
            {
                return;
            }
            cell.GameObject.SetActive(true);
            m_Shown.Add(cell);
            cell.Transform.SetParent(n <= RowLength || i < RowLength ? row0 : row1, false);
            cell.Transform.LocalScale = Vector3.One;
            cell.SetRewardData(rewards[i], n, form);
        }
    }

    /// <summary>Hides the shown cells and keeps them for the next opening.</summary>
    public void Release()
    {
        foreach (var cell in m_Shown)
        {
            cell.GameObject.SetActive(false);
            m_Pool.Add(cell);
        }
        m_Shown.Clear();
    }

    private ZovCommonRewardCell? Take(World world)
    {
        if (m_Pool.Count > 0)
        {
            var cell = m_Pool[0];
            m_Pool.RemoveAt(0);
            return cell;
        }
        if (template is null)
        {
            return null;
        }
        var copy = world.Instantiate(template, row0);
        return copy.GetComponent<ZovCommonRewardCell>() ?? copy.AddComponent<ZovCommonRewardCell>();
    }
}
