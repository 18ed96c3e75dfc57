/*
 * Writes a header line, one line per tracking field, then the exception and the innermost
 * exception it reaches, and ends with a newline. `Format` sets this order and calls the static
 * helpers, which append to the builder it passes or return text. Each call has its own builder, so
 * calls on the shared `Instance` have no state in common.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.Text;

namespace HollowOfThorns.Utils;

/// <summary>Turns a log message into one block of text for printers.</summary>
public sealed class ZqDefaultLogMessageFormatter
{
    private const int MaxInnerExceptionDepth = 10;

    public static readonly ZqDefaultLogMessageFormatter Instance = new();

    private ZqDefaultLogMessageFormatter()
    {
    }

    public string Format(IZqLogMessage logMessage)
    {
        ArgumentNullException.ThrowIfNull(logMessage);
        string newLine = Environment.NewLine;
        var text = new StringBuilder();
        text.Append('[').Append(GetLevelName(logMessage.Level)).Append(']')
            .Append(logMessage.AppName).Append('|')
            .Append(logMessage.Category).Append('|')
            .Append(logMessage.Message);

        // Reading `Tracking` is what runs the lazy factories, so it is read once into a local.
        IReadOnlyDictionary<string, object?>? tracking = logMessage.Tracking;
        if (tracking != null)
        {
            foreach (KeyValuePair<string, object?> pair in tracking)
            {
                text.Append(newLine).Append(pair.Key);
                // A null value leaves the key alone on its line, without a colon.
                if (pair.Value != null)
                {
                    text.Append(": ").Append(ToText(pair.Value));
                }
            }
        }

        Exception? exception = logMessage.Exception;
        if (exception != null)
        {
            text.Append(newLine).Append("Exception: ");
            AppendExceptionBlock(text, exception);

            Exception? inner = exception.InnerException;
            if (inner != null)
            {
                // Walks to the innermost exception but stops at the tenth nested one, which bounds
                // long chains. Only the end of the walk is printed: for A wrapping B wrapping C,
                // the text shows A and C and skips B.
                for (int depth = 1; depth < MaxInnerExceptionDepth && inner.InnerException != null; depth++)
                {
                    inner = inner.InnerException;
                }

                text.Append(newLine).Append(newLine).Append("Inner Exception: ");
                AppendExceptionBlock(text, inner);
            }
        }

        text.Append(newLine);
        return text.ToString();
    }

    /// <summary>
    /// Debug messages are printed as INFO. A value that is not exactly one of the three levels,
    /// such as a combined mask, gives empty brackets.
    /// </summary>
    private static string GetLevelName(ZqLogMessageLevel level) => level switch
    {
        ZqLogMessageLevel.Debug => "INFO",
        ZqLogMessageLevel.Error => "ERROR",
        ZqLogMessageLevel.Warning => "WARN",
        _ => string.Empty,
    };

    private static void AppendExceptionBlock(StringBuilder text, Exception exception)
    {
        string newLine = Environment.NewLine;
        text.Append(exception.Message);
        foreach (DictionaryEntry entry in exception.Data)
        {
            text.Append(newLine).Append(ToText(entry.Key));
            if (entry.Value != null)
            {
                text.Append(": ").Append(ToText(entry.Value));
            }
        }

        text.Append(newLine).Append("Source: ").Append(exception.Source);
        text.Append(newLine).Append("Stack: ").Append(exception.StackTrace);
    }

    /// <summary>
    /// The invariant culture keeps numbers and dates the same on every machine: 1.5 never becomes
    /// 1,5.
    /// </summary>
    private static string ToText(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty;
}
