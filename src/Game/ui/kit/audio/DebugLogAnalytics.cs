using System;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Ui.Kit;

/// <summary>A relay of log lines for the debug screen's log page.</summary>
public sealed class DebugLogAnalytics
{
    public static readonly DebugLogAnalytics Instance = new();

    private readonly ZqObservable<string> _onEmitted = new();

    private DebugLogAnalytics()
    {
    }

    public void Emit(string message) => _onEmitted.Invoke(message);

    public IDisposable SubscribeToLog(Action<string> callback) => _onEmitted.Subscribe(callback);
}
