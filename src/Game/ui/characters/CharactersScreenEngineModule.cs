using System;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Platform.Di;

namespace HollowOfThorns.Ui.Characters;

/// <summary>
/// What the main-menu scene binds for the character screens: the saved selection (disposed with the scene), skin
/// availability, the entity purchase and the perk info panels' pool of level lines, one each for the scene.
/// </summary>
public sealed class CharactersScreenEngineModule : IZqDiModule
{
    /// <summary>The folder of the upgrade sub-screen's view templates.</summary>
    public const string UpgradePath = "Screens/MainMenuScene/Characters/CharacterUpgrade";

    public void RegisterComponents(DiBuilder container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.Bind(typeof(ICharacterSaveController), typeof(IDisposable))
            .FromMethod(scope => new CharacterSaveController(scope.Resolve<ILocalSave>(), scope.Resolve<IUserContext>()))
            .AsSingle();
        container.Bind<ISkinAvailabilityProvider>()
            .FromMethod(scope => new SkinAvailabilityProvider(scope.Resolve<IUserContext>(), scope.Resolve<ICharacterSaveController>()))
            .AsSingle();
        container.Bind<IEntityPurchaseController>()
            .FromMethod(scope => new EntityPurchaseController(
                scope.Resolve<ILoadingCoverController>(),
                scope.Resolve<IUserContext>(),
                scope.Resolve<IRewardPresenter>(),
                scope.Resolve<IBillingInteraction>()))
            .AsSingle();

        // The perk info panels' level lines: one pool for the scene, filled from the line's view template on demand.
        container.Bind<PerkLevelDescription.Factory>()
            .FromMethod(scope => new PerkLevelDescription.Factory(() => CreateLevelLine(scope)))
            .AsSingle();
    }

    /// <exception cref="InvalidOperationException">The line's template is missing.</exception>
    private static PerkLevelDescription CreateLevelLine(DiScope scope)
    {
        ZqEngineTemplate<PerkLevelDescription> template = ZqResourceLoader.Instance.LoadTemplate<PerkLevelDescription>(PerkTemplates.LevelLineTemplatePath)
            ?? throw new InvalidOperationException("Can't load the perk level line " + PerkTemplates.LevelLineTemplatePath);
        return template.Instantiate(null, scope);
    }
}
