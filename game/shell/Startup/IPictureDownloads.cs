using Engine;

namespace Kestrin;

/// <summary>What the picture widgets need of the picture downloads.</summary>
public interface IPictureDownloads
{
    /// <summary>Whether the picture at the address is in the download cache.</summary>
    bool IsDownloaded(string fileUrl);

    /// <summary>Loads the downloaded picture into the image, held under the owner's name; the completion gets success and the address.</summary>
    void LoadImage(string ownerName, Image image, string fileUrl, Action<bool, string> completed);

    /// <summary>Whether only the first picture track is offered (the placeholder art follows it).</summary>
    bool IsJustUseALoop();
}
