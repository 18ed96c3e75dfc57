/*
 * Presents a daily bonus that has nothing to give: the observables keep their initial values, and
 * both the regular and the golden claim complete at once with false. Nothing is read from the user
 * model, so a change of user does not reach this section.
 */
using System;
using System.Threading.Tasks;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

/// <summary>The daily bonus section before its bonuses are built: no bonus waits and the week is absent.</summary>
public sealed class UserDailyBonusSection : BaseUserSection, IUserDailyBonusSection, IDisposable
{
    public UserDailyBonusSection(UserContext userContext, IZqThornhollowMetaApi api)
        : base(userContext, api)
    {
    }

    public IZqChangeableObject<DailyBonusLocalProgress> Progress { get; } = new ZqChangeableObject<DailyBonusLocalProgress, DailyBonusLocalProgress>(default);

    public IZqChangeableObject<DailyBonusWeekClientIntegration?> Week { get; } = new ZqChangeableObject<DailyBonusWeekClientIntegration?, DailyBonusWeekClientIntegration?>(null);

    /// <summary>
    /// One object per section and never null, so callers can go straight to its Reward, which is
    /// null.
    /// </summary>
    public IUserDailyGoldenBonus GoldenBonus { get; } = new AbsentGoldenBonus();

    public Task<bool> TakeAsync() => Task.FromResult(false);

    public void Dispose()
    {
    }

    private sealed class AbsentGoldenBonus : IUserDailyGoldenBonus
    {
        public IZqUserReward? Reward => null;

        public Task<bool> ClaimAsync() => Task.FromResult(false);
    }
}
