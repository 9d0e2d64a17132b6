using Kestrin.HomeForms;
using Kestrin.PlayerForms;

// Writes the templates of the home hub's screens into the shipped assets:
//   dotnet run --project tools/HomeForms [-- RESOURCE_ROOT]
// RESOURCE_ROOT defaults to assets/GameMain/CResources of the repository. The output depends only on this code.
string root = args.Length > 0 ? args[0] : Path.Combine(FindRepository(), "assets", "GameMain", "CResources");
foreach (var (path, note, form) in HomeScreens.All())
{
    string file = Path.Combine(root, path);
    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    File.WriteAllText(file, TemplateText.Of(note, form));
    Console.WriteLine("Template " + path);
}
foreach (var (path, rig) in HomeRigs.All())
{
    File.WriteAllText(Path.Combine(root, path), HomeRigs.Text(rig));
    Console.WriteLine("Rig " + path);
}
return 0;

static string FindRepository()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Kestrin.slnx")))
        {
            return dir.FullName;
        }
    }
    throw new DirectoryNotFoundException("Run the tool inside the repository, or name the resource folder.");
}
