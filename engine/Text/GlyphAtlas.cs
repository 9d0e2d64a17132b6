namespace Engine;

/// <summary>
/// One texture page holding glyph images as white pixels with coverage in alpha, packed on shelves.
/// The page doubles in size when full, keeping earlier images at their pixel positions; since that moves
/// their texture coordinates, <see cref="Generation"/> is bumped so layouts are redone.
/// </summary>
internal sealed class GlyphAtlas
{
    public const int InitialSize = 512;
    public const int MaxSize = 4096;

    // Empty pixels around each image, so filtering never picks up a neighbour.
    private const int Padding = 2;

    private readonly List<Shelf> _shelves = new();
    private int _nextShelfY = Padding;

    public GlyphAtlas(string name)
    {
        Texture = new Texture2D(InitialSize, InitialSize, BlankPixels(InitialSize, InitialSize), name);
    }

    public Texture2D Texture { get; }

    public int Generation { get; private set; }

    /// <summary>Copies an image into the page; false when even a page of the largest size has no room.</summary>
    public bool TryAdd(GlyphBitmap bitmap, out int x, out int y)
    {
        while (!TryPlace(bitmap.Width, bitmap.Height, out x, out y))
        {
            if (!Grow())
            {
                return false;
            }
        }
        Write(bitmap, x, y);
        return true;
    }

    /// <summary>Drops every image and returns to the first page size.</summary>
    public void Clear()
    {
        _shelves.Clear();
        _nextShelfY = Padding;
        Texture.Resize(InitialSize, InitialSize, BlankPixels(InitialSize, InitialSize));
        Generation++;
    }

    private bool TryPlace(int width, int height, out int x, out int y)
    {
        foreach (var shelf in _shelves)
        {
            // A shelf much taller than the image would waste its height; open a new one instead.
            if (height <= shelf.Height && height * 4 >= shelf.Height * 3 && shelf.NextX + width + Padding <= Texture.Width)
            {
                x = shelf.NextX;
                y = shelf.Y;
                shelf.NextX += width + Padding;
                return true;
            }
        }
        if (_nextShelfY + height + Padding <= Texture.Height && Padding + width + Padding <= Texture.Width)
        {
            var shelf = new Shelf { Y = _nextShelfY, Height = height, NextX = Padding + width + Padding };
            _shelves.Add(shelf);
            _nextShelfY += height + Padding;
            x = Padding;
            y = shelf.Y;
            return true;
        }
        x = y = 0;
        return false;
    }

    private bool Grow()
    {
        int width = Texture.Width;
        int height = Texture.Height;
        if (width >= MaxSize && height >= MaxSize)
        {
            return false;
        }
        int newWidth = width <= height && width < MaxSize ? width * 2 : width;
        int newHeight = newWidth == width ? height * 2 : height;
        var pixels = BlankPixels(newWidth, newHeight);
        for (int row = 0; row < height; row++)
        {
            Array.Copy(Texture.Pixels, row * width * 4, pixels, row * newWidth * 4, width * 4);
        }
        Texture.Resize(newWidth, newHeight, pixels);
        Generation++;
        return true;
    }

    private void Write(GlyphBitmap bitmap, int x, int y)
    {
        var pixels = Texture.Pixels;
        int stride = Texture.Width * 4;
        for (int row = 0; row < bitmap.Height; row++)
        {
            int at = (y + row) * stride + x * 4;
            for (int col = 0; col < bitmap.Width; col++)
            {
                pixels[at + col * 4 + 3] = bitmap.Coverage[row * bitmap.Width + col];
            }
        }
    }

    private static byte[] BlankPixels(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
        }
        return pixels;
    }

    private sealed class Shelf
    {
        public int Y;
        public int Height;
        public int NextX;
    }
}
