/*
 * Gives a test its own telemetry hub, built with publishing off, and attaches one recording unit
 * and the populators the test passes in. Messages the hub hands to the unit are kept in arrival
 * order, each with its immediate flag, and tests read them back through Unit.
 */
using HollowOfThorns.Services.Telemetry;

namespace HollowOfThorns.Game.Tests.App.Services;

/// <summary>A private telemetry hub (not the process-wide one) with one unit that keeps every message.</summary>
internal sealed class TelemetryHub
{
    public TelemetryHub(params IZqTelemetryGlobalActionPopulator[] populators)
    {
        Hub = new ZqTelemetryIntegration(publish: false);
        Hub.AddUnit(Unit);
        Hub.SetContainerPopulators(populators);
    }

    public ZqTelemetryIntegration Hub { get; }

    public RecordingUnit Unit { get; } = new();

    public sealed class RecordingUnit : IZqTelemetryUnit
    {
        private readonly List<(ZqAnalyticsUserMessageDto Message, bool Immediately)> _messages = new();

        public IReadOnlyList<(ZqAnalyticsUserMessageDto Message, bool Immediately)> Messages
        {
            get
            {
                lock (_messages)
                {
                    // Copied under the lock that Handle also takes, so a test can enumerate the
                    // result while messages still arrive.
                    return _messages.ToArray();
                }
            }
        }

        public void Handle(ZqAnalyticsUserMessageDto message, bool immediately)
        {
            lock (_messages)
            {
                _messages.Add((message, immediately));
            }
        }
    }
}
