namespace ZovFramework.Runtime;

/// <summary>
/// A store of text files of lines. File names are plain names: one with a folder separator or a
/// relative part is refused, so a name can never reach outside its folder.
/// </summary>
public sealed class ZovFilesDataManager : ZovInstance<ZovFilesDataManager>
{
    private ZovFilesDataManager()
    {
    }

    /// <summary>Where an app package keeps its own files, as a packed-archive address; nothing reads it.</summary>
    public static string PathURL => "jar:file://" + AppDataPath + "!/assets/";

    /// <summary>A file in that folder; nothing reads it either.</summary>
    public readonly string filepath = "jar:file://" + AppDataPath + "!/assets//my.xml";

    // the shipped assets folder stands in for the app's data folder
    private static string AppDataPath => ZovGameEntryBase.Base?.World.Services.Get<Engine.AppPaths>()?.AssetsFolder ?? Engine.AssetDatabase.DefaultRoot;

    /// <summary>Appends a line to the file in the user data folder.</summary>
    public void CreateFile(string name, string info) => CreateFile(ZovAppFolders.DataFolder(ZovGameEntryBase.Base?.World), name, info);

    /// <summary>Appends a line to the file in the folder, making both when missing.</summary>
    public void CreateFile(string path, string name, string info)
    {
        string file = FileIn(path, name);
        ZovDebug.Log(file);
        Directory.CreateDirectory(path);
        File.AppendAllText(file, info + "\n");
    }

    /// <summary>The lines of the file in order, or null when it can not be read.</summary>
    public List<string>? LoadFile(string path, string name)
    {
        try
        {
            return File.ReadAllLines(FileIn(path, name)).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void DeleteFile(string path, string name) => File.Delete(FileIn(path, name));

    private static string FileIn(string folder, string name) => Path.Combine(folder, ZovFileUtils.CheckedName(name));
}
