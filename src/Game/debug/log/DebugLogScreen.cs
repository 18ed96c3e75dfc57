using System;
using System.Text;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Debug;

/// <summary>
/// The log tab's page: the latest lines of the debug log relay as one scrolling text, each line coloured by its first
/// keyword. Lines may come from any thread; they reach the text on the main thread. The text survives hiding.
/// </summary>
public sealed class DebugLogScreen : DebugSubScreen
{
    public const int MaxEventsAtScreen = 300;
    public const int MaxMessageLength = 66;

    // Kept as the eight-digit RGBA hex codes of the colour tags: FF0000FF, 7AFFCAFF, FFEB04FF (yellow), FF00FFFF.
    private static readonly string _errorColorHex = Hex(255, 0, 0);
    private static readonly string _warningColorHex = Hex(122, 255, 202);
    private static readonly string _listenerColorHer = Hex(255, 235, 4);
    private static readonly string _hapticColorHex = Hex(255, 0, 255);

    private readonly StringBuilder _stringBuilder = new(400);
    private int _eventCount;
    private IDisposable? _logSubscription;
    private bool _live;

    public Text? Log { get; set; }

    public ScrollView? Scroll { get; set; }

    /// <summary>The text shown, line by line.</summary>
    public string Contents => _stringBuilder.ToString();

    public void Initialize()
    {
        _logSubscription?.Dispose();
        _live = true;
        _logSubscription = DebugLogAnalytics.Instance.SubscribeToLog(line => ZqMainThread.Enqueue(() => OnEventEmit(line)));
    }

    public void DeInitialize()
    {
        _live = false;
        _logSubscription?.Dispose();
        _logSubscription = null;
    }

    /// <summary>A long line is cut to 64 characters and "..".</summary>
    public static string Cut(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        return message.Length > MaxMessageLength ? string.Concat(message.AsSpan(0, MaxMessageLength - 2), "..") : message;
    }

    /// <summary>The line wrapped in the colour of its first keyword (case-sensitive), or as it is without one.</summary>
    public static string Colour(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        string? hex = message.Contains("ERROR", StringComparison.Ordinal) || message.Contains("IGNORE", StringComparison.Ordinal) ? _errorColorHex
            : message.Contains("REM", StringComparison.Ordinal) ? _warningColorHex
            : message.Contains("LISTENER", StringComparison.Ordinal) ? _listenerColorHer
            : message.Contains("HAPTIC", StringComparison.Ordinal) ? _hapticColorHex
            : null;
        return hex == null ? message : message.ColoredHtml(hex);
    }

    /// <summary>Appends one line (main thread); after 301 lines the next one starts the text afresh.</summary>
    public void OnEventEmit(string message)
    {
        if (!_live || message == null)
        {
            return;
        }

        if (_eventCount > MaxEventsAtScreen)
        {
            _stringBuilder.Clear();
            _eventCount = 0;
        }

        _eventCount++;
        _stringBuilder.Append(Colour(Cut(message))).Append('\n');
        Rebuild();
        if (Scroll != null)
        {
            // Laid out now, so that the bottom it scrolls to is the one that holds the new line.
            Scroll.Content?.ForceRebuild();
            Scroll.VerticalNormalizedPosition = 0f;
        }
    }

    public void Rebuild()
    {
        if (Log != null)
        {
            Log.Value = _stringBuilder.ToString();
        }
    }

    protected override void OnDestroy() => DeInitialize();

    private static string Hex(float r0255, float g0255, float b0255) =>
        StringHtmlExtensions.ToHexRgba(new Color(r0255, g0255, b0255, 1f).ToRgb01());
}
