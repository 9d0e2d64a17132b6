/*
 * Runs the server as a console program: the arguments are parsed, a named certificate is loaded,
 * the server is started, and the main thread then sleeps until Ctrl+C or SIGTERM sets one shared
 * event. Exit codes are 0 after help or a normal stop, 2 for bad arguments and 1 when serving
 * cannot start.
 */
using System.Net.Sockets;
using System.Runtime.InteropServices;
using Kestrin.ResourceServer;

if (args is ["--help" or "-h"])
{
    Console.WriteLine(ServerCommandLine.Usage);
    return 0;
}
ServerCommandLine options;
try
{
    options = ServerCommandLine.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(ServerCommandLine.Usage);
    return 2;
}

ResourceServer server;
try
{
    var certificate = options.Certificate is { } file ? ServerCertificate.Load(file, options.Key, Environment.GetEnvironmentVariable) : null;
    server = ResourceServer.Start(options.Root, options.Address, options.Port, Console.WriteLine, certificate);
}
catch (Exception e) when (e is DirectoryNotFoundException or SocketException or IOException)
{
    Console.Error.WriteLine($"Cannot serve: {e.Message}");
    return 1;
}

using var stopped = new ManualResetEventSlim();
Console.CancelKeyPress += (_, e) =>
{
    // Cancelling the default action keeps the process alive, so the wait below returns and the
    // using block disposes the server.
    e.Cancel = true;
    stopped.Set();
};
using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
{
    context.Cancel = true;
    stopped.Set();
});
using (server)
{
    Console.WriteLine($"Serving {server.Root} at {server.BaseUrl} (Ctrl+C stops)");
    stopped.Wait();
}
return 0;
