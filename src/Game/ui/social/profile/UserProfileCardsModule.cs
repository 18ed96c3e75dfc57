using System;
using HollowOfThorns.App.User;
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Di;

namespace HollowOfThorns.Ui.Social;

/// <summary>
/// The profile screen's two card pools, one of each for the scene, made empty and filled from the card templates on
/// demand. The main-menu scene and the match scene's finish screen (whose popups open profiles) both register it.
/// </summary>
public sealed class UserProfileCardsModule : IZqDiModule
{
    public void RegisterComponents(DiBuilder container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.Bind<UnlockedCharacterCardUserProfile.Factory>()
            .FromMethod(scope => new UnlockedCharacterCardUserProfile.Factory(() => Instantiate<UnlockedCharacterCardUserProfile>(scope, UnlockedCharacterCardUserProfile.TemplatePath)))
            .AsSingle();
        container.Bind<LockedCharacterCardUserProfile.Factory>()
            .FromMethod(scope => new LockedCharacterCardUserProfile.Factory(() => Instantiate<LockedCharacterCardUserProfile>(scope, LockedCharacterCardUserProfile.TemplatePath)))
            .AsSingle();
    }

    /// <summary>A card from its template, its perk places given the user context (their perk pictures come from the shared perk loader).</summary>
    /// <exception cref="InvalidOperationException">The card template is missing.</exception>
    private static TCard Instantiate<TCard>(DiScope scope, string path)
        where TCard : CharacterCardUserProfile
    {
        ZqEngineTemplate<TCard> template = ZqResourceLoader.Instance.LoadTemplate<TCard>(path)
            ?? throw new InvalidOperationException("Can't load the profile card template '" + path + "'");
        TCard card = template.Instantiate();
        IUserContext userContext = scope.Resolve<IUserContext>();
        foreach (GameplayPerkView perk in card.SceneObject.GetComponentsInChildren<GameplayPerkView>(true))
        {
            perk.Inject(userContext);
        }

        return card;
    }
}
