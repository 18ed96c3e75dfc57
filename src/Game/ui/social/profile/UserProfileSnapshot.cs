using System.Collections.Generic;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Ui.Social;

/// <summary>What the profile screen shows of one player.</summary>
public sealed record UserProfileSnapshot(
    string PublicId,
    string Nickname,
    uint MaxTrophy,
    int CurrentTrophy,
    int ProfileLevel,
    uint MvpCount,
    uint EscapeeVictories,
    uint CatcherVictories,
    uint CompletedQuests,
    uint EscapeeWinStreak,
    uint CatcherWinStreak,
    IReadOnlyList<UserProfileCharacterSnapshot> UnlockedCharacters);

/// <summary>One owned character of a profile: its level, trophies and equipped perks in slot order.</summary>
public sealed record UserProfileCharacterSnapshot(int CharacterIndex, int CharacterLevel, int CharacterTrophy, IReadOnlyList<PerkType> AttachedPerks);
