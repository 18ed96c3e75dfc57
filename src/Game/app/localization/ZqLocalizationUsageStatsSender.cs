using System;
using System.Collections.Generic;
using System.Threading;
using HollowOfThorns.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Localization;

/// <summary>
/// Every 15 seconds writes the missed keys of each loaded language to the log as one error record ("Usage report"),
/// so missing translations show up wherever errors go. Counts live in memory only.
/// </summary>
public sealed class ZqLocalizationUsageStatsSender : IDisposable
{
    public const string UsageReportMessage = "Usage report";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ZqLocalizationUsageStatsSender));
    private static readonly TimeSpan _sendPeriod = TimeSpan.FromSeconds(15);
    private static ZqLocalizationUsageStatsSender? _instance;

    private readonly Func<ZqLocalizationIntegration> _localization;
    private IDisposable? _schedule;

    /// <summary>A sender over <paramref name="localization"/>; null takes the process-wide engine.</summary>
    public ZqLocalizationUsageStatsSender(Func<ZqLocalizationIntegration>? localization = null)
    {
        _localization = localization ?? (static () => ZqLocalizationIntegration.LocalInstance);
    }

    public static ZqLocalizationUsageStatsSender Instance
    {
        get
        {
            ZqLocalizationUsageStatsSender? current = Volatile.Read(ref _instance);
            if (current != null)
            {
                return current;
            }

            Interlocked.CompareExchange(ref _instance, new ZqLocalizationUsageStatsSender(), null);
            return Volatile.Read(ref _instance)!;
        }
    }

    public static TimeSpan SendPeriod => _sendPeriod;

    /// <summary>Starts the report on the main-thread dispatcher: one run at once, then every period. A second call does nothing.</summary>
    public void Initialize()
    {
        if (_schedule != null)
        {
            return;
        }

        if (!ZqMainThread.Initialized)
        {
            ZqMainThread.Initialize();
        }

        _schedule = ZqMainThread.Instance!.InvokeEveryNSeconds(Process, (float)_sendPeriod.TotalSeconds);
    }

    public void Process()
    {
        try
        {
            Send();
        }
        catch (Exception e)
        {
            // One failed run is reported; the schedule goes on with the next.
            _logger.LogError("Usage report failed", e);
        }
    }

    /// <summary>One report run: takes each repository's records and logs them when there are any.</summary>
    public void Send()
    {
        foreach (ZqLocalizationRepository repository in _localization().EnumerateRepositories())
        {
            IReadOnlyList<IZqLocalizationKeyUsageStatsClientIntegration> stats = repository.PopUsageStats();
            if (stats.Count == 0)
            {
                continue;
            }

            _logger.LogError(UsageReportMessage, null, () => new Dictionary<string, object?>
            {
                ["Language"] = repository.Language,
                ["Version"] = repository.Version,
                ["Stats"] = string.Join("\n", stats),
            });
        }
    }

    public void Dispose()
    {
        _schedule?.Dispose();
        _schedule = null;
    }
}
