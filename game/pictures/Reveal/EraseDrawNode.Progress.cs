using System.Globalization;
using System.Numerics;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>The erase reveal's grid, its progress and the saved masks.</summary>
public sealed partial class EraseDrawNode
{
    /// <summary>One cell of the erase grid, in local coordinates with the origin at the centre.</summary>
    public struct GridCell(Rect rect, bool isHit)
    {
        public Rect rect = rect;

        /// <summary>The cell counts as wiped.</summary>
        public bool isHit = isHit;
    }

    private ZovMaskService Masks => PictureServices.Of(World).Masks;

    // Column by column from the left, each from the bottom; the last ones may reach past the edge.
    private void BuildGrid(Vector2 size)
    {
        gridCells.Clear();
        for (float x = -size.X / 2; x < size.X / 2; x += calcRectSize)
        {
            for (float y = -size.Y / 2; y < size.Y / 2; y += calcRectSize)
            {
                gridCells.Add(new GridCell(new Rect(x, y, calcRectSize, calcRectSize), false));
            }
        }
    }

    // The first unmarked cell that holds the point or whose centre is within a brush of it.
    private void MarkCell(Vector2 p)
    {
        for (int i = 0; i < gridCells.Count; i++)
        {
            var cell = gridCells[i];
            if (cell.isHit)
            {
                continue;
            }
            var r = cell.rect;
            bool inside = p.X >= r.X && p.X < r.X + r.Width && p.Y >= r.Y && p.Y < r.Y + r.Height;
            var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
            if (inside || Vector2.Distance(centre, p) < brushSize)
            {
                cell.isHit = true;
                gridCells[i] = cell;
                return;
            }
        }
    }

    public int GetHitCount() => gridCells.Count(static c => c.isHit);

    /// <summary>Marked cells over all cells, shown as "progress: {0:F1}%".</summary>
    public void CalcProgress()
    {
        progress = gridCells.Count == 0 ? 0f : Math.Clamp((float)GetHitCount() / gridCells.Count, 0f, 1f);
        string text = string.Format(CultureInfo.InvariantCulture, "progress: {0:F1}%", progress * 100);
        if (progressText is not null)
        {
            progressText.Content = text;
        }
        ZovDebug.Log(text);
        onProgressChanged?.Invoke(progress);
    }

    /// <summary>White mask, no cell marked, progress 0.</summary>
    public void Reset()
    {
        Array.Fill(maskTexture, (byte)255);
        for (int i = 0; i < gridCells.Count; i++)
        {
            gridCells[i] = new GridCell(gridCells[i].rect, false);
        }
        RefreshCover();
        progress = 0f;
        CalcProgress();
    }

    /// <summary>Loads a level's saved mask and cells (a mask of another size takes that size), else starts covered.</summary>
    public void LoadProgress(int level)
    {
        currentProgress = level;
        Reset();
        if (Masks.GetMask(level) is { maskPixels: { } pixels } state)
        {
            for (int i = 0; i < gridCells.Count; i++)
            {
                gridCells[i] = new GridCell(gridCells[i].rect, state.hitIndex.Contains(i));
            }
            maskWidth = state.width;
            maskHeight = state.height;
            maskTexture = new byte[maskWidth * maskHeight];
            for (int i = 0; i < maskTexture.Length; i++)
            {
                maskTexture[i] = pixels[i * 4];
            }
            RefreshCover();
            ZovDebug.Log(ZovString.Format("mask loaded: Progress {0}", level));
        }
        else
        {
            ZovDebug.Log(ZovString.Format("No mask is saved for level {0}.", level));
        }
        CalcProgress();
        ZovDebug.Log(ZovString.Format("load progress {0}", level));
    }

    public void SaveProgress()
    {
        var hits = Enumerable.Range(0, gridCells.Count).Where(i => gridCells[i].isHit).ToList();
        Masks.SetMask(currentProgress, maskWidth, maskHeight, hits, MaskRgba());
        ZovDebug.Log(string.Format(CultureInfo.InvariantCulture, "save progress {0} progress: {1}%", currentProgress, progress * 100));
    }

    private byte[] MaskRgba()
    {
        var rgba = new byte[maskTexture.Length * 4];
        for (int i = 0; i < maskTexture.Length; i++)
        {
            byte v = maskTexture[i];
            (rgba[i * 4], rgba[i * 4 + 1], rgba[i * 4 + 2], rgba[i * 4 + 3]) = (v, v, v, 255);
        }
        return rgba;
    }

    /// <summary>The mask as PNG.</summary>
    public byte[] GetMaskPixelsAsByteArray() => ImageCodec.EncodePng(new Texture2D(maskWidth, maskHeight, MaskRgba(), "Mask"));

    /// <summary>Whether the mask at a local point still covers (for tests and tools).</summary>
    public bool IsCovered(Vector2 p)
    {
        var size = Size;
        int x = (int)(p.X + size.X / 2), y = (int)(size.Y / 2 - p.Y);
        return x >= 0 && y >= 0 && x < maskWidth && y < maskHeight && maskTexture[y * maskWidth + x] > 127;
    }

    // The grid's outlines as thin lines over the node: green for a marked cell, red otherwise.
    private void DrawGrid()
    {
        var lines = debugLines ??= new List<Image>();
        while (lines.Count < gridCells.Count * 4)
        {
            var line = World.CreateObject("DebugLine", Transform, rectTransform: true).AddComponent<Image>();
            line.RaycastTarget = false;
            lines.Add(line);
        }
        for (int c = 0; c < gridCells.Count; c++)
        {
            var r = gridCells[c].rect;
            var colour = gridCells[c].isHit ? Color.Green : Color.Red;
            (Vector2 Centre, Vector2 Size)[] edges =
            [
                (new(r.X + r.Width / 2, r.Y), new(r.Width, 2)), (new(r.X + r.Width / 2, r.Y + r.Height), new(r.Width, 2)),
                (new(r.X, r.Y + r.Height / 2), new(2, r.Height)), (new(r.X + r.Width, r.Y + r.Height / 2), new(2, r.Height)),
            ];
            for (int e = 0; e < 4; e++)
            {
                var line = lines[c * 4 + e];
                line.Color = colour;
                if (line.GameObject.RectTransform is { } rect)
                {
                    rect.AnchoredPosition = edges[e].Centre;
                    rect.SizeDelta = edges[e].Size;
                }
            }
        }
    }
}
