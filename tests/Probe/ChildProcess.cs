using System.Diagnostics;

namespace Kestrin.Probe;

/// <summary>
/// A .NET program of the test output folder run as a child process, its output read line by line with a
/// deadline so a hung child fails the test instead of stalling it.
/// </summary>
public sealed class ChildProcess : IDisposable
{
    private static readonly TimeSpan s_deadline = TimeSpan.FromSeconds(120);

    private readonly Process _process;
    private readonly Task<string> _errors;

    private ChildProcess(Process process)
    {
        _process = process;
        _errors = process.StandardError.ReadToEndAsync();
    }

    /// <summary>
    /// Starts <paramref name="assembly"/> (a file name in the test output folder) with the arguments. With
    /// <paramref name="keepFolderRights"/> false a child of a user who may write anywhere is started
    /// without that right, so folder permissions hold for it as for a player.
    /// </summary>
    public static ChildProcess Start(string assembly, IEnumerable<string> arguments, bool keepFolderRights = true, IReadOnlyDictionary<string, string>? environment = null)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var info = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        if (!keepFolderRights && FolderRights.BypassesPermissions)
        {
            info.FileName = FolderRights.Launcher;
            foreach (var option in FolderRights.LauncherOptions)
            {
                info.ArgumentList.Add(option);
            }
            info.ArgumentList.Add(dotnet);
        }
        else
        {
            info.FileName = dotnet;
        }
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            info.Environment[name] = value;
        }
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, assembly));
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }
        var process = Process.Start(info) ?? throw new InvalidOperationException($"{assembly} did not start.");
        process.StandardInput.Close();
        return new ChildProcess(process);
    }

    /// <summary>The next line the child wrote, or null once it has ended.</summary>
    public string? ReadLine()
    {
        var line = _process.StandardOutput.ReadLineAsync();
        if (!line.Wait(s_deadline))
        {
            Kill();
            throw new TimeoutException($"The child wrote nothing for {s_deadline.TotalSeconds:0} s. Its errors: {Errors()}");
        }
        return line.Result;
    }

    /// <summary>Every line still to come, until the child ends.</summary>
    public List<string> ReadToEnd()
    {
        var lines = new List<string>();
        while (ReadLine() is { } line)
        {
            lines.Add(line);
        }
        return lines;
    }

    /// <summary>Whether the child has ended.</summary>
    public bool HasEnded => _process.HasExited;

    /// <summary>Ends the child at once, as a crash or a power cut would: no clean-up runs.</summary>
    public void Kill()
    {
        try
        {
            _process.Kill();
        }
        catch (InvalidOperationException)
        {
            // it has ended already
        }
    }

    /// <summary>Waits for the end and gives the exit code.</summary>
    public int WaitForExit()
    {
        if (!_process.WaitForExit(s_deadline))
        {
            Kill();
            throw new TimeoutException($"The child did not end within {s_deadline.TotalSeconds:0} s. Its errors: {Errors()}");
        }
        return _process.ExitCode;
    }

    /// <summary>What the child wrote to its error stream, once it has ended.</summary>
    public string Errors() => _errors.Wait(s_deadline) ? _errors.Result : "(still writing)";

    public void Dispose()
    {
        Kill();
        _process.Dispose();
    }
}
