/*
 * Formats a log entry as text for FileLogSink.Write, with invariant-culture numbers and dates so
 * the machine's locale cannot alter them.
 */
using System.Globalization;
using Quarry.Engine.Core;

namespace Quarry.Engine.Storage;

internal static class LogLine
{
    public static string Format(in LogEntry entry, DateTime utcNow)
    {
        var level = entry.Level switch
        {
            LogLevel.Debug => "DEBUG",
            LogLevel.Info => "INFO",
            LogLevel.Warning => "WARN",
            _ => "ERROR",
        };
        // The quoted Z is literal text and converts nothing, so utcNow must already be UTC.
        var stamp = utcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        var game = entry.RealTime.ToString("0.000", CultureInfo.InvariantCulture);
        return $"{stamp} [{level}] ({game}s) {entry.Message}";
    }
}
