using Engine;
using Kestrin.Desktop;

CommandLine options;
try
{
    options = CommandLine.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}

using var host = new GameHost(new HeadlessBackend());
host.Run(options.Frames);
Console.WriteLine($"Ran {host.FramesRun} frames.");
return 0;
