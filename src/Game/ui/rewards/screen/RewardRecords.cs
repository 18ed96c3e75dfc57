using System;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;

namespace HollowOfThorns.Ui.Rewards;

/// <summary>A shown reward that carries a number: gold and gems.</summary>
public interface IResourceRewardParameters : IRewardParameters
{
    int Count { get; }
}

/// <summary>Gold; shown after season-pass experience and before gems.</summary>
public sealed class GoldRewardParameters : IResourceRewardParameters
{
    public GoldRewardParameters(int count) => Count = count;

    public int Count { get; }

    public IRewardGroupIdentifier Group => MiscRewardGroupIdentifier.Instance;

    public int Weight => 1001;
}

/// <summary>Gems; shown after gold.</summary>
public sealed class GemRewardParameters : IResourceRewardParameters
{
    public GemRewardParameters(int count) => Count = count;

    public int Count { get; }

    public IRewardGroupIdentifier Group => MiscRewardGroupIdentifier.Instance;

    public int Weight => 1000;
}

/// <summary>Season-pass experience; it has a count but is not a resource.</summary>
public sealed class SeasonPassXpRewardParameters : IRewardParameters
{
    public SeasonPassXpRewardParameters(int count) => Count = count;

    public IRewardGroupIdentifier Group => MiscRewardGroupIdentifier.Instance;

    public int Count { get; }

    public int Weight => 1002;
}

/// <summary>
/// Tokens of one character. <see cref="Synchronized"/> says whether the user state already counts them; views add
/// them to the shown leveling only when it does not.
/// </summary>
public sealed class CharacterTokenRewardParameters : IRewardParameters
{
    public CharacterTokenRewardParameters(CharacterEntity characterEntity, ICharacterUpgradeInteraction upgradeInteraction, int tokens, bool synchronized)
    {
        CharacterEntity = characterEntity ?? throw new ArgumentNullException(nameof(characterEntity));
        UpgradeInteraction = upgradeInteraction ?? throw new ArgumentNullException(nameof(upgradeInteraction));
        Tokens = tokens;
        Synchronized = synchronized;
        Group = new CharacterRewardGroupIdentifier(characterEntity.Index);
    }

    public CharacterEntity CharacterEntity { get; }

    public ICharacterUpgradeInteraction UpgradeInteraction { get; }

    public int Tokens { get; }

    public bool Synchronized { get; }

    public IRewardGroupIdentifier Group { get; }

    public int Weight => int.MaxValue - 1;
}

/// <summary>Tokens of one perk of a character; the lightest record, shown on its own stage.</summary>
public sealed class PerkRewardParameters : IRewardParameters
{
    public PerkRewardParameters(CharacterEntity character, ICharacterPerkIntegration integration, int tokenCount, bool synchronized)
    {
        Character = character ?? throw new ArgumentNullException(nameof(character));
        Integration = integration ?? throw new ArgumentNullException(nameof(integration));
        TokenCount = tokenCount;
        Synchronized = synchronized;
        Group = new CharacterRewardGroupIdentifier(character.Index);
    }

    public CharacterEntity Character { get; }

    public ICharacterPerkIntegration Integration { get; }

    public int TokenCount { get; set; }

    public IRewardGroupIdentifier Group { get; }

    public bool Synchronized { get; }

    public int Weight => 0;

    public void IncrementToken(int tokens) => TokenCount += tokens;
}
