/*
 * Connects the reward cards to the container: each view type gets a factory whose Create is the
 * Spawn of a pool, and the pool makes new copies by instantiating a template.
 * RewardScreenRewardViewFactory is then built from these five factories, so asking for a view
 * reuses a free copy where there is one. The pools are not bound themselves; they live on through
 * the delegates held by the factories. Views find their way back because Spawn passes them their
 * pool.
 */
using System;
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Ui.Rewards.Cards;

/// <summary>
/// What the main-menu scene binds for the small reward cards: the group view's pool (one made ahead), one pool per
/// card kind (none made ahead), each copy made from its template with the scene's injection, and the factory over them.
/// </summary>
public sealed class RewardEngineModule : IZqDiModule
{
    public const string GroupsPath = "Screens/Common/Reward/Views/Groups";
    public const string CardsPath = "Screens/Common/Reward/Views/Cards";
    public const string GroupTemplateName = nameof(GroupCardRewardView);

    public void RegisterComponents(DiBuilder container)
    {
        ArgumentNullException.ThrowIfNull(container);
        RegisterPrefabs(container);
        // The order of these bindings does not matter, as the factories are resolved only when
        // this delegate runs.
        container.Bind<IRewardScreenRewardViewFactory>()
            .FromMethod(scope => new RewardScreenRewardViewFactory(
                scope.Resolve<CardRewardView<SeasonPassXpCardRewardView, SeasonPassXpRewardParameters>.Factory>(),
                scope.Resolve<CardRewardView<ResourceCardRewardView, IResourceRewardParameters>.Factory>(),
                scope.Resolve<CardRewardView<CharacterTokenCardRewardView, CharacterTokenRewardParameters>.Factory>(),
                scope.Resolve<CardRewardView<PerkCardRewardView, PerkRewardParameters>.Factory>(),
                scope.Resolve<GroupCardRewardView.Factory>()))
            .AsSingle();
    }

    private static void RegisterPrefabs(DiBuilder container)
    {
        container.Bind<GroupCardRewardView.Factory>()
            .FromMethod(scope =>
            {
                // The pool fills itself in its constructor, so with a size of 1 the group template
                // is instantiated as soon as this factory is made, and a missing template throws
                // there.
                var pool = new RewardCardPool<GroupCardRewardView, GroupCardRewardViewParameters>(
                    () => Instantiate<GroupCardRewardView>(scope, GroupsPath, GroupTemplateName), 1);
                return new GroupCardRewardView.Factory(pool.Spawn);
            })
            .AsSingle();
        RegisterCardViews(container);
    }

    private static void RegisterCardViews(DiBuilder container)
    {
        BindCard<CharacterTokenCardRewardView, CharacterTokenRewardParameters>(container);
        BindCard<PerkCardRewardView, PerkRewardParameters>(container);
        BindCard<ResourceCardRewardView, IResourceRewardParameters>(container);
        BindCard<SeasonPassXpCardRewardView, SeasonPassXpRewardParameters>(container);
    }

    /// <summary>
    /// Binds one card kind. Each pair of view and reward types closes the generic Factory into a
    /// type of its own, which lets the container tell the card factories apart.
    /// </summary>
    private static void BindCard<TView, TReward>(DiBuilder container)
        where TView : CardRewardView<TView, TReward>
        where TReward : class
    {
        container.Bind<CardRewardView<TView, TReward>.Factory>()
            .FromMethod(scope =>
            {
                // The template name is the view's type name, the same that RewardCardTemplates
                // registers with nameof. With a size of 0 nothing is loaded yet, so a missing
                // template shows only at the first spawn.
                var pool = new RewardCardPool<TView, TReward>(() => Instantiate<TView>(scope, CardsPath, typeof(TView).Name), 0);
                return new CardRewardView<TView, TReward>.Factory(pool.Spawn);
            })
            .AsSingle();
    }

    /// <exception cref="InvalidOperationException">The template is missing.</exception>
    private static T Instantiate<T>(DiScope scope, string folder, string name)
        where T : Component
    {
        ZqEngineTemplate<T> template = ZqResourceLoader.Instance.LoadTemplate<T>(folder, name)
            ?? throw new InvalidOperationException("Can't load the reward card template " + folder + "/" + name);
        // There is no parent yet: a card gets one when its group renders. The scope is passed
        // along so that the copy's components are injected from it.
        return template.Instantiate(null, scope);
    }
}
