using System;
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Ui.Kit.Tasks;
using HollowOfThorns.Ui.Rewards;

namespace HollowOfThorns.Ui.Menu;

/// <summary>
/// What the main-menu scene binds for its menu: the game modes presenter (one per scene, disposed with it), the
/// loading cover, the lobby chat's pooled views, the tasks popup's banners, the tutorial match launch over the app's
/// local match runner, the chest interaction through which every chest opens, the emoji collection's purchase (the emoji
/// info screen), the chest chances' perk-rarity rows (eight made up front from their template), the credits and the
/// credits screen's line pool (one line made up front), the pool of the MVP widget's bar cells; the main menu
/// controller's service groups, made anew for each controller from the scope that makes it; and the character screens'
/// own services.
/// </summary>
public sealed class MainMenuModule : IZqDiModule
{
    public void RegisterComponents(DiBuilder container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.Bind(typeof(IGameModesScreenPresenter), typeof(GameModesScreenPresenter), typeof(IDisposable))
            .FromMethod(scope =>
            {
                var presenter = scope.Instantiate<GameModesScreenPresenter>();
                presenter.Initialize();
                return presenter;
            })
            .AsSingle();
        container.Bind<ITutorialMatchLauncher>().To<LocalhostTutorialMatchLauncher>().AsSingle();
        container.Bind<IChestInteraction>().To<Rewards.ChestInteraction>().AsSingle();
        container.Bind<MainMenuShellServices>().AsTransient();
        container.Bind<MainMenuPlayRoadServices>().AsTransient();
        container.Bind<MainMenuPresentationServices>().AsTransient();
        container.Bind<MainMenuSocialServices>().AsTransient();
        container.Bind<Store.PerkRarityChanceRewardRenderer.Factory>()
            .FromMethod(scope => new Store.PerkRarityChanceRewardRenderer.Factory(() => CreateRarityRow(scope), Store.ChestScreenTemplates.RarityRowPoolSize))
            .AsSingle();
        container.Bind<Progression.IProgressionMenuFlows>().To<ProgressionMenuFlows>().AsSingle();

        // The pool of the MVP widget's bar cells (the kit's cell look), injected into the bar when the menu is made.
        container.Bind<Kit.Pricing.MvpCellViewCellularProgressBar.Factory>().FromMethod(_ => new Kit.Pricing.MvpCellViewCellularProgressBar.Factory()).AsSingle();

        // The lobby chat's pooled record and group views: one set for the scene, made when the lobby first asks.
        container.Bind(typeof(ILobbyChatViewsManager), typeof(IDisposable))
            .FromMethod(scope => new LobbyChatViewsManager(scope.Resolve<App.User.IUserContext>()))
            .AsSingle();
        RegisterTasksPopup(container);
        container.RegisterModule(new Characters.CharactersScreenEngineModule());
        SeasonPassMenuServices.Register(container);
        container.RegisterModule(new Progression.QuestsModule());
        container.RegisterModule(new Rewards.Cards.RewardEngineModule());
        container.RegisterModule(new Social.SocialModule());
        container.RegisterModule(new Social.UserProfileCardsModule());
        container.Bind<Social.IEmojiPurchaseOpener>().To<EmojiPurchaseOpener>().AsSingle();
        container.Bind<Social.ICredentialsProvider>().To<Social.HardcodedCredentialsProvider>().AsSingle();
        container.Bind<Social.CredentialElement.Factory>()
            .FromMethod(scope => new Social.CredentialElement.Factory(() => CreateCredentialElement(scope)))
            .AsSingle();
        container.RegisterModule(new Store.ShopModule());
    }

    /// <exception cref="InvalidOperationException">The line template is missing.</exception>
    private static Social.CredentialElement CreateCredentialElement(DiScope scope)
    {
        ZqEngineTemplate<Social.CredentialElement> template = ZqResourceLoader.Instance.LoadTemplate<Social.CredentialElement>(Social.CredentialElement.TemplatePath)
            ?? throw new InvalidOperationException("Can't load the credits line " + Social.CredentialElement.TemplatePath);
        return template.Instantiate(null, scope);
    }

    /// <exception cref="InvalidOperationException">The row template is missing.</exception>
    private static Store.PerkRarityChanceRewardRenderer CreateRarityRow(DiScope scope)
    {
        ZqEngineTemplate<Store.PerkRarityChanceRewardRenderer> template = ZqResourceLoader.Instance.LoadTemplate<Store.PerkRarityChanceRewardRenderer>(Store.ChestScreenTemplates.RarityRowTemplatePath)
            ?? throw new InvalidOperationException("Can't load the perk-rarity row " + Store.ChestScreenTemplates.RarityRowTemplatePath);
        return template.Instantiate(null, scope);
    }

    /// <summary>The tasks popup's banner pools (two of each kind made up front) and its quest-slot reader.</summary>
    private static void RegisterTasksPopup(DiBuilder container)
    {
        container.Bind<IQuestSlotContextFactory>().FromMethod(scope => new QuestSlotContextFactory(scope.Resolve<App.User.IUserContext>())).AsSingle();
        container.Bind<QuestPopupItem.Factory>()
            .FromMethod(scope => new QuestPopupItem.Factory(() => TaskPopupTemplates.CreateQuestItem(scope.Resolve<IRewardViewManager>())))
            .AsSingle();
        container.Bind<MissionPopupItem.Factory>()
            .FromMethod(scope => new MissionPopupItem.Factory(() => TaskPopupTemplates.CreateMissionItem(scope.Resolve<IRewardViewManager>())))
            .AsSingle();
    }
}
