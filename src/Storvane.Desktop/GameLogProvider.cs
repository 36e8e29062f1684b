/*
 * Bridges the server's Microsoft.Extensions.Logging output to the engine's Log: the provider makes
 * one logger per category, and each logger maps the level, formats the message and writes it.
 */
using Microsoft.Extensions.Logging;

namespace Storvane.Desktop;

/// <summary>Writes the embedded server's log lines into the game's log, each led by "[server]" and the logger's short name.</summary>
internal sealed class GameLogProvider : ILoggerProvider
{
    /// <summary>
    /// Without a dot LastIndexOf gives -1, so the slice starts at 0 and keeps the whole name;
    /// "A.B.C" becomes "C".
    /// </summary>
    public ILogger CreateLogger(string categoryName) => new GameLogger(categoryName[(categoryName.LastIndexOf('.') + 1)..]);

    public void Dispose()
    {
    }

    private sealed class GameLogger(string name) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(Microsoft.Extensions.Logging.LogLevel logLevel) => logLevel != Microsoft.Extensions.Logging.LogLevel.None;

        public void Log<TState>(Microsoft.Extensions.Logging.LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel))
            {
                return;
            }

            // None ranks above Critical and would match the Error arm, but the check above has
            // already returned for it.
            var level = logLevel switch
            {
                Microsoft.Extensions.Logging.LogLevel.Warning => Engine.LogLevel.Warning,
                >= Microsoft.Extensions.Logging.LogLevel.Error => Engine.LogLevel.Error,
                _ => Engine.LogLevel.Info,
            };
            var message = formatter(state, exception);
            Storvane.Engine.Log.Write(level, exception == null ? $"[server] {name}: {message}" : $"[server] {name}: {message} {exception}");
        }
    }
}
