/*
 * Gives callers the advert service's start-up initializer and its rewarded placement.
 */
using HollowOfThorns.Engine;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>The rewarded-advert service.</summary>
public interface IAdvertisementIntegration
{
    IZqInitializer Initializer { get; }

    IEngineAdPlacement Rewarded { get; }
}
