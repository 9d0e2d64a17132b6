namespace Engine;

/// <summary>The vertex channels a canvas hands to the device beyond position, colour and the first texture coordinate.</summary>
[Flags]
public enum AdditionalCanvasShaderChannels
{
    None = 0,
    TexCoord1 = 1,
    TexCoord2 = 2,
}
