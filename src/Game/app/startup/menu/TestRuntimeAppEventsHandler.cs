using System;
using HollowOfThorns.Gateway;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Startup;

/// <summary>
/// Shows the toasts that the backend's "admin" service pushes to debug users. The pushed body is taken as a toast
/// key, never as text or markup: it is trimmed and capped to <see cref="MaxKeyLength"/> characters, and a body that is
/// no key (empty, with whitespace or markup characters inside) is logged and shows nothing.
/// </summary>
public sealed class TestRuntimeAppEventsHandler : IZqApiGatewayAppEventHandler
{
    public const string AdminServiceName = "admin";
    public const int MaxKeyLength = 128;

    /// <summary>How long an admin toast stays.</summary>
    public static readonly TimeSpan ToastDuration = TimeSpan.FromSeconds(5);

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("TestRuntimeAppEventsHandler");

    private readonly Action<string, TimeSpan> _showToast;

    /// <param name="showToast">Shows the toast of a key for a duration at the default position.</param>
    public TestRuntimeAppEventsHandler(Action<string, TimeSpan> showToast) =>
        _showToast = showToast ?? throw new ArgumentNullException(nameof(showToast));

    public string ServiceName => AdminServiceName;

    public void Handle(object appEvent, string? error)
    {
        string? key = ToToastKey((appEvent as TestApiGatewayAppEventPayloadDto)?.Body);
        if (key == null)
        {
            _logger.LogWarning("Ignored an admin event that carries no toast key");
            return;
        }

        _showToast(key, ToastDuration);
    }

    public void OnConnectionRestored()
    {
    }

    /// <summary>The toast key a pushed body names, or none when it names no key.</summary>
    public static string? ToToastKey(string? body)
    {
        string key = body?.Trim() ?? string.Empty;
        if (key.Length > MaxKeyLength)
        {
            key = key[..MaxKeyLength];
        }

        if (key.Length == 0)
        {
            return null;
        }

        foreach (char c in key)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-'))
            {
                return null;
            }
        }

        return key;
    }
}
