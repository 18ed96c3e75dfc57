using HollowOfThorns.Engine;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>Rewarded adverts without an advert service: a no-op initializer and a placement that is never available.</summary>
public sealed class ZqAdvertisementIntegration : ZqEmptyInitializer, IAdvertisementIntegration
{
    public ZqAdvertisementIntegration(IEngineAdPlacement? rewarded = null)
    {
        Rewarded = rewarded ?? new ZqUnavailableAdPlacement();
    }

    public IZqInitializer Initializer => this;

    public IEngineAdPlacement Rewarded { get; }
}
