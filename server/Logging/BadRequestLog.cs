using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Kestrin.ResourceServer;

/// <summary>
/// Kestrel answers requests it cannot read itself, before any of our code sees them; its log of those is
/// turned into our request line "- - STATUS 0 (why)", so every request is logged, good or bad. It is the
/// server's whole logging: every other category is silent.
/// </summary>
internal sealed class BadRequestLog(Action<string> log) : ILoggerFactory, ILogger
{
    public const string Category = "Microsoft.AspNetCore.Server.Kestrel.BadRequests";

    public ILogger CreateLogger(string categoryName) => categoryName == Category ? this : NullLogger.Instance;

    public void AddProvider(ILoggerProvider provider)
    {
    }

    public bool IsEnabled(LogLevel logLevel) => true;

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        if (exception is BadHttpRequestException bad)
        {
            log($"- - {bad.StatusCode} 0 ({bad.Message})");
        }
    }

    public void Dispose()
    {
    }
}
