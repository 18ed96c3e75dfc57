using System;
using System.IO;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Host.Client;

/// <summary>
/// The window client's output: warnings and errors of every logger on standard error, one line each (level,
/// category, text and the error's message, or for an engine exception the type and message of its trace; of the tracking fields only those that name the game's own resources, as
/// the missed text keys of a usage report — the rest may carry what a player typed), and a line on standard output
/// when the main menu opens.
/// </summary>
internal sealed class ClientLog : IDisposable
{
    public const string MenuOpenLine = "Hollow of Thorns: main menu open";

    // What an error names of the game's own resources and doings (the match tutorial's failed step, and how its bot's
    // walk failed: the attempts, the distance left and why the agent refused); the rest of its data may carry what a
    // player typed.
    private static readonly string[] _describedData =
        ["TemplatePath", "ScreenType", "FilePath", "Step", "PlayerCharacterIndex", "InteractionType", "Attempts", "Distance", "Distance to target", "Reason"];

    // Tracking fields of the game's own making, by the logger that writes them.
    private static readonly (string Category, string Field)[] _describedTracking =
    [
        (nameof(App.Localization.ZqLocalizationUsageStatsSender), "Language"),
        (nameof(App.Localization.ZqLocalizationUsageStatsSender), "Stats"),
    ];

    // The logger and field under which the game log takes in the engine's exceptions.
    private const string EngineExceptionCategory = "UnhandledException";
    private const string EngineExceptionTraceField = "StackTrace";

    private readonly TextWriter _stdout;
    private readonly object _gate = new();

    private ClientLog(TextWriter stdout) => _stdout = stdout;

    public static ClientLog Start(TextWriter stdout, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(stdout);
        ArgumentNullException.ThrowIfNull(stderr);
        var log = new ClientLog(stdout);
        ZqLoggerFactory.DeInitialize();
        Core.Bootstrap.Initialize();
        ZqLoggerFactory.RegisterHandler(new ZqCommonLogMessageHandler(ZqLogMessageLevel.Warning | ZqLogMessageLevel.Error, message =>
        {
            string error = message.Exception is { } e ? " (" + Describe(e) + ")" : DescribeEngineException(message);
            string fields = DescribeTracking(message);
            lock (log._gate)
            {
                stderr.WriteLine($"[{message.Level}] {message.Category}: {message.Message}{error}{fields}");
                stderr.Flush();
            }
        }));
        MainMenuEntryPoint.MenuOpened += log.OnMenuOpened;
        return log;
    }

    /// <summary>The error's type and message, and those of the errors inside it.</summary>
    public static string Describe(Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        var text = new System.Text.StringBuilder();
        for (Exception? e = error; e != null; e = e.InnerException)
        {
            if (text.Length > 0)
            {
                text.Append(" <- ");
            }

            text.Append(e.GetType().Name).Append(": ").Append(e.Message);
            foreach (string key in _describedData)
            {
                if (e.Data[ZqExceptionExtensions.GenerateKey(key)] is { } value)
                {
                    text.Append(" [").Append(key).Append(' ').Append(value).Append(']');
                }
            }
        }

        return text.ToString();
    }

    /// <summary>
    /// The cause of an engine exception the game log took in (it travels as the record's stack trace, not as its error):
    /// the trace's lines above its first stack frame (the error's type and message, and its inner errors'), as " (...)";
    /// empty for any other record.
    /// </summary>
    public static string DescribeEngineException(IZqLogMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (message.Category != EngineExceptionCategory || message.Tracking?.TryGetValue(EngineExceptionTraceField, out object? value) != true || value is not string trace)
        {
            return string.Empty;
        }

        // The error's own lines and its inner errors' (" ---> ...") come before the first stack frame.
        var cause = new System.Text.StringBuilder();
        foreach (string line in trace.ReplaceLineEndings("\n").Split('\n'))
        {
            string part = line.Trim();
            if (part.StartsWith("at ", StringComparison.Ordinal) || part.StartsWith("--- ", StringComparison.Ordinal))
            {
                break;
            }

            if (part.Length > 0)
            {
                cause.Append(cause.Length > 0 ? " " : string.Empty).Append(part);
            }
        }

        return cause.Length == 0 ? string.Empty : " (" + cause + ")";
    }

    /// <summary>The described tracking fields of <paramref name="message"/>, on the same line ("; " between a field's lines).</summary>
    public static string DescribeTracking(IZqLogMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        var text = new System.Text.StringBuilder();
        foreach ((string category, string field) in _describedTracking)
        {
            if (message.Category == category && message.Tracking?.TryGetValue(field, out object? value) == true && value != null)
            {
                string shown = Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? string.Empty;
                text.Append(" [").Append(field).Append(' ').Append(shown.ReplaceLineEndings("; ")).Append(']');
            }
        }

        return text.ToString();
    }

    public void Dispose()
    {
        MainMenuEntryPoint.MenuOpened -= OnMenuOpened;
        ZqLoggerFactory.DeInitialize();
    }

    private void OnMenuOpened()
    {
        lock (_gate)
        {
            _stdout.WriteLine(MenuOpenLine);
            _stdout.Flush();
        }
    }
}
