/*
 * Builds one PNG overview of the whole picture catalogue. Each entry gives its card, and a video
 * adds two frames from its file; Scaled brings them all to one width, and Of then lays them out
 * row by row in catalogue order. The sheet's size depends on the number of cells, so all pictures
 * are decoded and held in memory before the sheet is allocated.
 */
using Engine;

namespace Kestrin.ContentTool;

/// <summary>A PNG of every card side by side, videos shown by three of their frames, for looking the set over.</summary>
internal static class ContactSheet
{
    private const int Cell = 160, Gap = 6, Columns = 16;

    public static byte[] Of(string paintedFolder)
    {
        var cells = new List<Texture2D>();
        foreach (var entry in PictureCatalogue.All)
        {
            cells.Add(Scaled(ImageCodec.Decode(File.ReadAllBytes(FolderFiles.PathOf(paintedFolder, entry.CardFile)))!));
            if (entry.IsVideo)
            {
                var video = new Mp4JpegReader(File.ReadAllBytes(FolderFiles.PathOf(paintedFolder, entry.VideoFile)));
                // Integer thirds of the frame count: a video of 90 frames gives frames 30 and 60.
                foreach (int frame in new[] { video.Frames.Count / 3, video.Frames.Count * 2 / 3 })
                {
                    cells.Add(Scaled(ImageCodec.Decode(video.Picture(frame).Span)!));
                }
            }
        }
        // Rounds the row count up, so 17 cells take 2 rows; a cell is 160 * 16 / 9 = 284 pixels
        // high.
        int rows = (cells.Count + Columns - 1) / Columns, cellHeight = Cell * 16 / 9;
        int width = Columns * (Cell + Gap) + Gap, height = rows * (cellHeight + Gap) + Gap;
        var sheet = new byte[width * height * 4];
        Array.Fill(sheet, (byte)40);
        for (int i = 0; i < cells.Count; i++)
        {
            int left = Gap + i % Columns * (Cell + Gap), top = Gap + i / Columns * (cellHeight + Gap);
            var cell = cells[i];
            for (int y = 0; y < Math.Min(cell.Height, cellHeight); y++)
            {
                // Copies whole rows, which relies on Scaled having made the cell exactly Cell
                // wide. Taller pictures lose their bottom rows, shorter ones leave background
                // below.
                Array.Copy(cell.Pixels, y * cell.Width * 4, sheet, ((top + y) * width + left) * 4, cell.Width * 4);
            }
        }
        return ImageCodec.EncodePng(new Texture2D(width, height, sheet, "Sheet"));
    }

    /// <summary>Nearest-pixel scaling to the cell width, keeping the aspect.</summary>
    private static Texture2D Scaled(Texture2D picture)
    {
        int height = picture.Height * Cell / picture.Width;
        var pixels = new byte[Cell * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < Cell; x++)
            {
                // Multiplying before dividing keeps the integer mapping even: from a 1080 wide
                // picture, column 1 reads source column 6.
                Array.Copy(picture.Pixels, ((y * picture.Height / height) * picture.Width + x * picture.Width / Cell) * 4, pixels, (y * Cell + x) * 4, 4);
            }
        }
        return new Texture2D(Cell, height, pixels, "Cell");
    }
}
