/*
 * Turns a reward record into the card that draws it, by matching the record's runtime type and
 * passing it to that card's own factory. CreateCardView makes the choice; a record that no arm
 * matches goes to Unsupported, whose exception the switch then throws. CreateGroupView has nothing
 * to choose and only checks for null. The five factories are set once in the constructor, which
 * refuses a null one, so neither method checks them again.
 */
using System;

namespace HollowOfThorns.Ui.Rewards.Cards;

/// <summary>Makes the small card of a reward record and the group view over a set of cards.</summary>
public interface IRewardScreenRewardViewFactory
{
    /// <exception cref="ArgumentException">No card draws the record's kind.</exception>
    ICardRewardView CreateCardView(IRewardParameters parameters);

    IGroupCardRewardView CreateGroupView(GroupCardRewardViewParameters parameters);
}

/// <summary>The reward cards and groups from their pools, by the record's kind.</summary>
public sealed class RewardScreenRewardViewFactory : IRewardScreenRewardViewFactory
{
    private readonly CardRewardView<SeasonPassXpCardRewardView, SeasonPassXpRewardParameters>.Factory _seasonPassXp;
    private readonly CardRewardView<ResourceCardRewardView, IResourceRewardParameters>.Factory _resource;
    private readonly CardRewardView<CharacterTokenCardRewardView, CharacterTokenRewardParameters>.Factory _characterToken;
    private readonly CardRewardView<PerkCardRewardView, PerkRewardParameters>.Factory _perk;
    private readonly GroupCardRewardView.Factory _group;

    public RewardScreenRewardViewFactory(
        CardRewardView<SeasonPassXpCardRewardView, SeasonPassXpRewardParameters>.Factory seasonPassXp,
        CardRewardView<ResourceCardRewardView, IResourceRewardParameters>.Factory resource,
        CardRewardView<CharacterTokenCardRewardView, CharacterTokenRewardParameters>.Factory characterToken,
        CardRewardView<PerkCardRewardView, PerkRewardParameters>.Factory perk,
        GroupCardRewardView.Factory group)
    {
        _seasonPassXp = seasonPassXp ?? throw new ArgumentNullException(nameof(seasonPassXp));
        _resource = resource ?? throw new ArgumentNullException(nameof(resource));
        _characterToken = characterToken ?? throw new ArgumentNullException(nameof(characterToken));
        _perk = perk ?? throw new ArgumentNullException(nameof(perk));
        _group = group ?? throw new ArgumentNullException(nameof(group));
    }

    /// <summary>
    /// Arms are tried from the top, so the concrete season-pass type is tested before the wider
    /// resource interface. A null record matches no type pattern and reaches the last arm, giving a
    /// plain ArgumentException, where CreateGroupView gives ArgumentNullException.
    /// </summary>
    public ICardRewardView CreateCardView(IRewardParameters parameters) => parameters switch
    {
        SeasonPassXpRewardParameters xp => _seasonPassXp.Create(xp),
        IResourceRewardParameters resource => _resource.Create(resource),
        CharacterTokenRewardParameters tokens => _characterToken.Create(tokens),
        PerkRewardParameters perk => _perk.Create(perk),
        _ => throw Unsupported(parameters),
    };

    public IGroupCardRewardView CreateGroupView(GroupCardRewardViewParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        return _group.Create(parameters);
    }

    /// <summary>
    /// Builds the exception without throwing it, so the switch arm can use it in a throw
    /// expression. Its parameter has the same name as CreateCardView's, so nameof still names the
    /// caller's argument.
    /// </summary>
    private static ArgumentException Unsupported(IRewardParameters? parameters)
    {
        var error = new ArgumentException("Unsupported reward", nameof(parameters));
        // The type goes into Data rather than the message; for a null record the entry holds null.
        error.Data["Type"] = parameters?.GetType().Name;
        return error;
    }
}
