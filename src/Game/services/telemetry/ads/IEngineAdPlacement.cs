using System.Threading.Tasks;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>A rewarded-advert placement.</summary>
public interface IEngineAdPlacement
{
    /// <summary>True while an advert is loaded and can be shown.</summary>
    IZqChangeableObject<bool> IsAvailable { get; }

    /// <summary>Shows an advert for the named placement; <see cref="RewardedAdShowResult.Shown"/> only when watched to the end.</summary>
    Task<RewardedAdShowResult> ShowAsync(string placement);
}
