/*
 * Walks a content folder and hands each document it recognises by file name to the matching check,
 * all of them writing to one report. Other files are passed over here; media files are reached
 * through the list that names them.
 */
using AppFramework;

namespace Kestrin.ContentTool;

/// <summary>Checks everything a content folder serves: media lists, version lists and remote configurations.</summary>
internal static class ContentCheck
{
    public static CheckReport Run(string root, MediaCipher cipher, Uri? baseUrl, string platform)
    {
        var report = new CheckReport();
        // One instance serves the whole walk because it remembers the version documents it has
        // already checked.
        var remoteConfigs = new RemoteConfigCheck(new ContentAddresses(root, baseUrl ?? ContentAddresses.Placeholder), platform, report);
        int documents = 0;
        foreach (var name in FolderFiles.RelativeNames(root))
        {
            string file = Path.GetFileName(name);
            if (file == ResourceList.FileName)
            {
                MediaListCheck.Run(root, name, cipher, report);
            }
            else if (file == VersionList.FileName)
            {
                VersionListCheck.Run(root, name, report);
            }
            else if (file == RemoteConfigDocument.FileName && Path.GetFileName(Path.GetDirectoryName(name))!.StartsWith("version_", StringComparison.Ordinal))
            {
                remoteConfigs.Run(root, name);
            }
            else
            {
                continue;
            }
            documents++;
        }
        if (documents == 0)
        {
            report.Problem($"{root} holds no {ResourceList.FileName}, {VersionList.FileName} or version_*/{RemoteConfigDocument.FileName}");
        }
        return report;
    }
}
