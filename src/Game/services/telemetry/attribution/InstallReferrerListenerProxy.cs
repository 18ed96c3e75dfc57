using System;
using System.Globalization;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>
/// The install-referrer library's state listener. A setup result of code 0 calls the success callback, any
/// other the error callback with "Install referrer setup failed due to {0}"; then, in both cases, the completed
/// callback. A disconnection calls the disconnection callback (the query ends on it rather than waiting).
/// </summary>
public sealed class InstallReferrerListenerProxy
{
    public const string InterfaceName = "com.android.installreferrer.api.InstallReferrerStateListener";
    public const string SetupFinishedMethod = "onInstallReferrerSetupFinished";
    public const string DisconnectedMethod = "onInstallReferrerServiceDisconnected";

    private readonly Action _onSetupSuccess;
    private readonly Action<Exception> _onSetupError;
    private readonly Action _onSetupCompleted;
    private readonly Action? _onDisconnected;

    public InstallReferrerListenerProxy(Action onSetupSuccess, Action<Exception> onSetupError, Action onSetupCompleted, Action? onDisconnected = null)
    {
        _onSetupSuccess = onSetupSuccess ?? throw new ArgumentNullException(nameof(onSetupSuccess));
        _onSetupError = onSetupError ?? throw new ArgumentNullException(nameof(onSetupError));
        _onSetupCompleted = onSetupCompleted ?? throw new ArgumentNullException(nameof(onSetupCompleted));
        _onDisconnected = onDisconnected;
    }

    /// <summary>One call of the Java interface: its method name and arguments.</summary>
    public void Invoke(string method, object?[] arguments)
    {
        if (string.Equals(method, DisconnectedMethod, StringComparison.Ordinal))
        {
            _onDisconnected?.Invoke();
            return;
        }

        if (!string.Equals(method, SetupFinishedMethod, StringComparison.Ordinal))
        {
            return;
        }

        int code = arguments is { Length: > 0 } && arguments[0] is IConvertible value ? value.ToInt32(CultureInfo.InvariantCulture) : int.MinValue;
        try
        {
            if (code == (int)InstallReferrerSetupResult.Ok)
            {
                _onSetupSuccess();
            }
            else
            {
                _onSetupError(new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Install referrer setup failed due to {0}", NameOf(code))));
            }
        }
        finally
        {
            _onSetupCompleted();
        }
    }

    private static string NameOf(int code) =>
        Enum.IsDefined(typeof(InstallReferrerSetupResult), code) ? ((InstallReferrerSetupResult)code).ToString() : code.ToString(CultureInfo.InvariantCulture);
}
