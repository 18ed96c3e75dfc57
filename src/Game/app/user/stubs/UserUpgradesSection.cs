/*
 * Gives each character index its own upgrade interaction without perks and keeps it for the life
 * of the section, while the upgrade profile stays null. GetCharacterUpgradeInteraction creates an
 * interaction on first request and returns that same object afterwards, so callers may hold on to
 * it.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

/// <summary>The upgrades section before the upgrade interactions are built: no configuration, and one interaction without perks per character.</summary>
public sealed class UserUpgradesSection : BaseUserSection, IUserUpgradesSection
{
    /// <summary>
    /// Concurrent because GetOrAdd must stay correct when several threads ask at once; entries are
    /// not removed.
    /// </summary>
    private readonly ConcurrentDictionary<int, ICharacterUpgradeInteraction> _interactions = new();

    public UserUpgradesSection(UserContext userContext, IZqThornhollowMetaApi api, ICharacterPathProvider characterPathProvider, HollowOfThorns.Match.Net.ILocalSave localSave)
        : base(userContext, api)
    {
        CharacterPathProvider = characterPathProvider;
        LocalSave = localSave;
    }

    public IZqChangeableObject<UpgradesProfileClientIntegration?> Profile { get; } = new ZqChangeableObject<UpgradesProfileClientIntegration?, UpgradesProfileClientIntegration?>(null);

    internal ICharacterPathProvider? CharacterPathProvider { get; }

    internal HollowOfThorns.Match.Net.ILocalSave? LocalSave { get; }

    /// <summary>
    /// No range check is made, so -1 or an unknown character also gets an entry. Under a race the
    /// factory may run twice for one index, but both callers receive the one stored object.
    /// </summary>
    public ICharacterUpgradeInteraction GetCharacterUpgradeInteraction(int characterIndex) =>
        _interactions.GetOrAdd(characterIndex, static index => new AbsentInteraction(index));

    private sealed class AbsentInteraction : ICharacterUpgradeInteraction, ICharacterUpgradeInteractionPerkSection
    {
        public AbsentInteraction(int characterIndex)
        {
            CharacterIndex = characterIndex;
        }

        public int CharacterIndex { get; }

        /// <summary>
        /// The object serves as its own perk section, which saves a second allocation per
        /// character.
        /// </summary>
        public ICharacterUpgradeInteractionPerkSection Perks => this;

        public IReadOnlyList<ICharacterPerkIntegration> All => Array.Empty<ICharacterPerkIntegration>();
    }
}
