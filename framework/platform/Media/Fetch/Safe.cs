using Engine;

namespace ZovFramework.Runtime;

/// <summary>Calls a listener so that one that throws is written to the log and its caller goes on.</summary>
internal static class Safe
{
    public static void Call(Action? listener, EngineLog log)
    {
        try
        {
            listener?.Invoke();
        }
        catch (Exception e)
        {
            log.Exception(e);
        }
    }
}
