using System;
using System.Collections.Generic;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.LocalBackend.Meta;

/// <summary>
/// Test-user presets of the loopback backend: a state every new user of the backend starts with in place of the plain
/// seed, for tools and playtests that need a player no debug command makes. None keeps the seed as it is.
/// </summary>
public static class LocalTestUsers
{
    /// <summary>The start escapee owns his first perk with the tokens for its next level, and the gold to pay it.</summary>
    public const string PerkReady = "perk_ready";

    /// <summary>The perk the <see cref="PerkReady"/> user can raise.</summary>
    public const PerkType ReadyPerk = PerkType.EscapeeAdrenaline;

    /// <summary>The known preset names.</summary>
    public static IReadOnlyList<string> Names { get; } = new[] { PerkReady };

    /// <summary>Whether <paramref name="name"/> is a known preset.</summary>
    public static bool IsKnown(string? name) => name != null && ((IList<string>)Names).Contains(name);

    /// <summary>Gives <paramref name="user"/>, a new user made by the seed, the state of the preset <paramref name="name"/>.</summary>
    /// <exception cref="ArgumentException"><paramref name="name"/> is not a known preset.</exception>
    public static void Apply(string name, UserDataClientIntegration user)
    {
        ArgumentNullException.ThrowIfNull(user);
        switch (name)
        {
            case PerkReady:
                UserCharacterPerkProgressionClientIntegration perks = user.Progress?.Upgrades?.Characters?.CharacterProgressById[LocalMetaSeed.StartEscapee].Perks
                    ?? throw new InvalidOperationException("The seeded escapee has no perks");
                // Level 1 with the tokens level 2 needs: the next level is paid in gold only, which the seed gives.
                perks.Perks[ReadyPerk] = new UserCharacterPerkProgressClientIntegration(PerkLevel2Tokens, 1);
                break;
            default:
                throw new ArgumentException("Unknown test user '" + name + "'; known: " + string.Join(", ", Names), nameof(name));
        }
    }

    private static int PerkLevel2Tokens =>
        LocalMetaSeed.CreateConfiguration().Upgrades?.Perks?.Leveling?.FindRequiredTokensForLevel(2)
        ?? throw new InvalidOperationException("The seeded perks have no second level");
}
