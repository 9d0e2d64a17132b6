namespace Server.Tests.Server;

/// <summary>
/// How long a test waits on the server before it calls it hung. A healthy server answers in milliseconds;
/// the margin is for a machine busy with other builds, where a first request can wait seconds for a thread.
/// </summary>
public static class Patience
{
    public static readonly TimeSpan Server = TimeSpan.FromSeconds(60);

    public static int ServerMs => (int)Server.TotalMilliseconds;
}
