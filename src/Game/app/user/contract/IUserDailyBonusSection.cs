using System.Threading.Tasks;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

/// <summary>The daily bonus week and the golden daily bonus.</summary>
public interface IUserDailyBonusSection
{
    IZqChangeableObject<DailyBonusLocalProgress> Progress { get; }

    /// <summary>The configured bonus week; none until configured.</summary>
    IZqChangeableObject<DailyBonusWeekClientIntegration?> Week { get; }

    IUserDailyGoldenBonus GoldenBonus { get; }

    Task<bool> TakeAsync();
}
