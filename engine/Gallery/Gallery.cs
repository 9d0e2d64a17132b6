namespace Engine;

/// <summary>
/// Saves pictures and videos into the user's pictures folder, one folder per album. On the desktop the
/// gallery needs no permission. Names from outside are cleaned or refused (see <see cref="GalleryNames"/>),
/// files appear whole or not at all, and an existing file is never overwritten: the new one gets " (1)",
/// " (2)"... Failures come back as a result, never as an exception.
/// </summary>
public sealed class Gallery
{
    private const int MaxNumberedCopies = 10_000;
    private const string VideoExtension = ".mp4";

    /// <summary>A gallery on the user's pictures folder.</summary>
    public Gallery()
        : this(PicturesFolder.Resolve(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)))
    {
    }

    public Gallery(string picturesRoot)
    {
        if (!Path.IsPathRooted(picturesRoot))
        {
            throw new ArgumentException("The pictures folder must be an absolute path.", nameof(picturesRoot));
        }
        PicturesRoot = Path.GetFullPath(picturesRoot);
    }

    public string PicturesRoot { get; }

    public bool HasPermission => true;

    /// <summary>Calls back at once: the desktop grants it.</summary>
    public void RequestPermission(Action<bool> callback) => callback(true);

    /// <summary>
    /// Opens the in-game picker over the pictures folder, from which the player may browse to any folder;
    /// the answer, on a later frame, is the chosen file or null when the player cancels. A picker already
    /// open keeps going and the new request is answered at once with nothing chosen. Returns whether the
    /// player lets the game read pictures, which the desktop never has to ask.
    /// </summary>
    public bool PickImage(World world, string typeFilter, string? title, Action<string?> picked)
    {
        if (world.FindComponent<GalleryPickerView>() is not null)
        {
            world.Log.Warning("A picture picker is already open; the new request gets no picture.");
            picked(null);
            return true;
        }
        GalleryPickerView.Open(world, new GalleryBrowser(PicturesRoot, new PictureTypeFilter(typeFilter)), PicturesRoot, title, picked);
        return true;
    }

    /// <summary>Loads a chosen picture, checking its file and picture size before decoding (see <see cref="PictureFile"/>).</summary>
    public static PictureLoadResult LoadPicture(string path) => PictureFile.Load(path);

    /// <summary>Saves PNG or JPEG bytes; the file gets the extension of its content when the name lacks it.</summary>
    public GallerySaveResult SavePicture(byte[] pngOrJpeg, string album, string fileName)
    {
        string? extension = PictureExtension(pngOrJpeg);
        if (extension is null)
        {
            return GallerySaveResult.Failed("The picture is neither PNG nor JPEG.");
        }
        return Save(album, fileName, extension, stream => stream.Write(pngOrJpeg));
    }

    /// <summary>Copies a video file; without an extension in the name, the source's is used.</summary>
    public GallerySaveResult SaveVideo(string sourceFile, string album, string fileName)
    {
        if (!File.Exists(sourceFile))
        {
            return GallerySaveResult.Failed($"The video {sourceFile} does not exist.");
        }
        string extension = Path.GetExtension(sourceFile) is { Length: > 1 } own ? own : VideoExtension;
        return Save(album, fileName, extension, stream =>
        {
            using var source = File.OpenRead(sourceFile);
            source.CopyTo(stream);
        });
    }

    /// <summary>Saves video bytes; without an extension in the name it is saved as .mp4.</summary>
    public GallerySaveResult SaveVideo(byte[] video, string album, string fileName)
    {
        if (video.Length == 0)
        {
            return GallerySaveResult.Failed("The video is empty.");
        }
        return Save(album, fileName, VideoExtension, stream => stream.Write(video));
    }

    private GallerySaveResult Save(string album, string fileName, string defaultExtension, Action<Stream> write)
    {
        var folderName = GalleryNames.Clean(album, "Album name", out var albumError);
        var name = GalleryNames.Clean(fileName, "File name", out var fileError);
        if (folderName is null || name is null)
        {
            return GallerySaveResult.Failed(folderName is null ? albumError : fileError);
        }
        var (stem, extension) = SplitExtension(name, defaultExtension);
        var folder = Path.Combine(PicturesRoot, folderName);
        string temp = Path.Combine(folder, $".{Guid.NewGuid():N}.saving");
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            return GallerySaveResult.Saved(MoveToFreeName(temp, folder, stem, extension));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return GallerySaveResult.Failed($"Could not save {name} in {folder}: {e.Message}");
        }
        finally
        {
            DeleteLeftover(temp);
        }
    }

    private static void DeleteLeftover(string temp)
    {
        try
        {
            if (File.Exists(temp))
            {
                File.Delete(temp);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a stray hidden temp file is harmless; the save's own result stands
        }
    }

    private static (string Stem, string Extension) SplitExtension(string name, string defaultExtension)
    {
        var extension = Path.GetExtension(name);
        bool keep = defaultExtension == VideoExtension
            ? extension.Length > 1
            : IsPictureExtension(extension, defaultExtension);
        return keep ? (name[..^extension.Length], extension) : (name, defaultExtension);
    }

    // the move fails rather than replace, so a file that appears meanwhile is never lost
    private static string MoveToFreeName(string temp, string folder, string stem, string extension)
    {
        for (int copy = 0; copy <= MaxNumberedCopies; copy++)
        {
            var target = Path.Combine(folder, copy == 0 ? stem + extension : $"{stem} ({copy}){extension}");
            if (Path.Exists(target))
            {
                continue;
            }
            try
            {
                File.Move(temp, target, overwrite: false);
                return target;
            }
            catch (IOException) when (Path.Exists(target))
            {
            }
        }
        throw new IOException($"There are too many files named {stem}{extension}.");
    }

    private static string? PictureExtension(byte[] bytes) =>
        PictureSize.IsPng(bytes) ? ".png" : PictureSize.IsJpeg(bytes) ? ".jpg" : null;

    private static bool IsPictureExtension(string extension, string content) =>
        extension.Equals(content, StringComparison.OrdinalIgnoreCase)
        || content == ".jpg" && extension.Equals(".jpeg", StringComparison.OrdinalIgnoreCase);
}
