using System;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Ui.Kit.Tasks;

namespace HollowOfThorns.Ui.Match;

/// <summary>
/// What the match finish screen needs of its scene: the pre-match snapshot cache under both its contracts, the
/// popup presenter of the finish rows, the daily-quest slot contexts of the personal page's task cards and the pool
/// of the MVP bar's cells (the kit's cell look); and the card pools of the profile screen its popups open.
/// </summary>
public sealed class MatchFinishEngineModule : IZqDiModule
{
    public void RegisterComponents(DiBuilder container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.Bind(typeof(IPreMatchUserSnapshotBuilder), typeof(IPreMatchUserSnapshotProvider)).To<UserSnapshotCacheController>().AsSingle();
        container.Bind<IMatchFinishPopupPresenter>().To<MatchFinishPopupPresenter>().AsSingle();
        container.Bind<MvpCellViewCellularProgressBar.Factory>().FromMethod(_ => new MvpCellViewCellularProgressBar.Factory()).AsSingle();
        container.Bind<IQuestSlotContextFactory>().FromMethod(scope => new QuestSlotContextFactory(scope.Resolve<IUserContext>())).AsSingle();
        container.RegisterModule(new Social.UserProfileCardsModule());
    }
}
