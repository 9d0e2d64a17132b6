namespace Kestrin.Probe;

/// <summary>Opens the sound device as the window run does and says whether one opened.</summary>
internal static class AudioOpen
{
    public static int Run()
    {
        using var output = Engine.RaylibAudioOutput.Open();
        Console.WriteLine(output.HasDevice ? "device" : "silent");
        return 0;
    }
}
