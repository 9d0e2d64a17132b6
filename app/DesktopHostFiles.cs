using System.Text.Json.Nodes;
using Kestrin.Host;

namespace Kestrin.Desktop;

/// <summary>
/// What the desktop host is set up from: the price list and the configuration's custom values. Read on a worker while
/// the window opens and left in the services for <see cref="DesktopHostSetup.Install"/>, which otherwise reads them itself.
/// </summary>
public sealed record DesktopHostFiles(StoreOptions Store, JsonNode? Custom)
{
    /// <exception cref="InvalidDataException">The price list is not one.</exception>
    public static DesktopHostFiles Read()
    {
        string config = DesktopHostSetup.ConfigPath("ZovConfig.json");
        var custom = File.Exists(config) ? AppFramework.JsonTree.Parse(File.ReadAllText(config))?["CustomDic"] : null;
        return new DesktopHostFiles(StoreCatalogue.Read(File.ReadAllText(DesktopHostSetup.ConfigPath(DesktopHostSetup.CatalogueFile))), custom);
    }

    /// <summary>The files as <see cref="Read"/> gives them, or null when they do not read: the setup then reads them again and says why.</summary>
    public static DesktopHostFiles? TryRead()
    {
        try
        {
            return Read();
        }
        catch (Exception)
        {
            return null;
        }
    }
}
