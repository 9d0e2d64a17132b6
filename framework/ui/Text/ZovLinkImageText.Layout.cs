/*
 * Keeps the pictures and click areas of the text in step with its markup. SyncImages matches
 * pooled images to the parsed tags by index and sets sprite and size, while PlaceImages and
 * MeasureLinks read the finished layout, so PopulateMesh calls them after the generator has run.
 * The link boxes they leave behind are what OnPointerClick tests.
 */
using System.Numerics;
using Engine;

namespace ZovFramework.Runtime;

public partial class ZovLinkImageText
{
    /// <summary>Brings the image pool up to the tags: missing images are made under the text, surplus ones switched off.</summary>
    private void SyncImages()
    {
        _imagesStale = false;
        m_ImagesPool.RemoveAll(static image => !EngineObject.IsAlive(image));
        // An empty pool first adopts Image components already under the text, inactive ones
        // included, before new ones are made.
        if (m_ImagesPool.Count == 0)
        {
            m_ImagesPool.AddRange(GetComponentsInChildren<Image>(includeInactive: true));
        }
        while (m_ImagesPool.Count < _inlineImages.Count)
        {
            var obj = World.CreateObject("Image", Transform, rectTransform: true);
            obj.Layer = GameObject.Layer;
            var created = obj.AddComponent<Image>();
            // Keeps the picture from taking pointer hits meant for the text.
            created.RaycastTarget = false;
            m_ImagesPool.Add(created);
        }
        for (int i = 0; i < m_ImagesPool.Count; i++)
        {
            var image = m_ImagesPool[i];
            if (i >= _inlineImages.Count)
            {
                image.Enabled = false;
                continue;
            }
            var tag = _inlineImages[i];
            // The sprite's name is compared with the tag's, so an image that already shows the
            // right picture is not loaded again.
            if (image.Sprite is null || image.Sprite.Name != tag.Name)
            {
                image.Sprite = funLoadSprite is { } load ? load(tag.Name) : BuiltinSprites.Load(World, tag.Name);
            }
            var rect = image.RectTransform;
            // Both anchors sit on the text's own pivot, the origin of its local space, so
            // PlaceImages can use layout coordinates as the anchored position.
            rect.AnchorMin = rect.AnchorMax = RectTransform.Pivot;
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.SizeDelta = new Vector2(tag.Size, tag.Size);
            image.Enabled = true;
        }
    }

    /// <summary>Centres each image on the room its tag keeps in the laid-out text.</summary>
    private void PlaceImages()
    {
        var characters = _outputGenerator.Characters;
        int visible = Math.Min(_outputGenerator.CharacterCountVisible, characters.Count);
        // The tags can be newer than the pool when the mesh is filled before SyncImages has run,
        // so only pairs present in both are placed.
        int count = Math.Min(_inlineImages.Count, m_ImagesPool.Count);
        for (int i = 0; i < count; i++)
        {
            var tag = _inlineImages[i];
            int line = TextLines.IndexOf(_outputGenerator.Lines, tag.Character);
            // A tag whose character was not laid out visibly leaves its image where it was.
            if (line < 0 || tag.Character >= visible || !EngineObject.IsAlive(m_ImagesPool[i]))
            {
                continue;
            }
            var info = _outputGenerator.Lines[line];
            var character = characters[tag.Character];
            // With CursorX 40, width 20, TopY 10 and line height 24 the centre lands at (50, -2).
            m_ImagesPool[i].RectTransform.AnchoredPosition =
                new Vector2(character.CursorX + character.Width / 2f, info.TopY - info.Height / 2f);
        }
    }

    /// <summary>One box per line a link covers, from its first to its last character with room on that line.</summary>
    private void MeasureLinks()
    {
        var characters = _outputGenerator.Characters;
        int visible = Math.Min(_outputGenerator.CharacterCountVisible, characters.Count);
        foreach (var info in m_HrefInfos)
        {
            info.boxes.Clear();
            int boxLine = -1;
            Rect box = default;
            for (int c = info.startIndex; c < info.endIndex && c < visible; c++)
            {
                var character = characters[c];
                int line = TextLines.IndexOf(_outputGenerator.Lines, c);
                // Characters without width neither open nor widen a box.
                if (character.Width <= 0f || line < 0)
                {
                    continue;
                }
                // The first wide character on a new line closes the previous box and opens
                // another. A link over characters 5 to 11 with a line starting at 9 gets one box
                // for 5 to 8 and one for 9 to 11.
                if (line != boxLine)
                {
                    if (boxLine >= 0)
                    {
                        info.boxes.Add(box);
                    }
                    var l = _outputGenerator.Lines[line];
                    box = new Rect(character.CursorX, l.TopY - l.Height, character.Width, l.Height);
                    boxLine = line;
                    continue;
                }
                // Grows sideways only; the height stays that of the line.
                box = Rect.FromMinMax(new Vector2(MathF.Min(box.X, character.CursorX), box.Y),
                    new Vector2(MathF.Max(box.XMax, character.CursorX + character.Width), box.YMax));
            }
            // The last box has no line change after it to store it. A link with no visible wide
            // character gets no box and so cannot be clicked.
            if (boxLine >= 0)
            {
                info.boxes.Add(box);
            }
        }
    }
}
