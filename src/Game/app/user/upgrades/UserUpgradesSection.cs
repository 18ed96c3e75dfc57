using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.User;

/// <summary>
/// The upgrade configuration and every character's upgrade interaction, each built on first request and kept for the
/// life of the section. At the end of start-up it builds, on a worker, the interactions of the two characters the
/// player last selected.
/// </summary>
public sealed class UserUpgradesSection : BaseUserSection, IUserUpgradesSection
{
    public const string PreloadMetricName = "CharacterUpgrade.PreloadInteractions";

    private readonly ConcurrentDictionary<int, Lazy<CharacterUpgradeInteraction>> _interactions = new();
    private readonly ZqChangeableObject<UpgradesProfileClientIntegration?, UpgradesProfileClientIntegration?> _profile = new(null);

    public UserUpgradesSection(UserContext userContext, IZqThornhollowMetaApi api, ICharacterPathProvider characterPathProvider, HollowOfThorns.Match.Net.ILocalSave localSave)
        : base(userContext, api)
    {
        ArgumentNullException.ThrowIfNull(characterPathProvider);
        LocalSave = localSave;
        CreationContext = new CharacterUpgradeInteraction.ContextContainer(userContext, api, _profile, characterPathProvider);
    }

    public IZqChangeableObject<UpgradesProfileClientIntegration?> Profile => _profile;

    /// <summary>What every interaction shares.</summary>
    public CharacterUpgradeInteraction.ContextContainer CreationContext { get; }

    internal HollowOfThorns.Match.Net.ILocalSave? LocalSave { get; }

    /// <summary>The indexes whose interaction has been asked for.</summary>
    internal IEnumerable<int> CachedIndexes => _interactions.Keys;

    public ICharacterUpgradeInteraction GetCharacterUpgradeInteraction(int characterIndex) => GetInteraction(characterIndex);

    /// <summary>The interaction of the index; built once even when a worker and the main thread ask first at the same moment.</summary>
    public CharacterUpgradeInteraction GetInteraction(int characterIndex) =>
        _interactions.GetOrAdd(
            characterIndex,
            index => new Lazy<CharacterUpgradeInteraction>(() => new CharacterUpgradeInteraction(CreationContext, index), LazyThreadSafetyMode.ExecutionAndPublication))
            .Value;

    public override Task ConfigureAsync(CancellationToken cancellationToken)
    {
        _profile.Set(Api.Configuration?.Upgrades);
        return Task.CompletedTask;
    }

    public override async Task OnConfiguredAsync(CancellationToken cancellationToken)
    {
        // The preload runs on a worker; the phase goes on in the caller's context (the main thread at start-up).
        await Task.Run(PreloadSelectedCharacters, cancellationToken).ConfigureAwait(true);
    }

    /// <summary>
    /// Builds the interactions of the last selected catcher and escapee. A side with no saved selection (0) takes that
    /// side's character marked default, and asks for that character's own index.
    /// </summary>
    internal void PreloadSelectedCharacters()
    {
        using IZqTimeMetric metric = ZqMetrics.CreateTimeLogger(PreloadMetricName);
        HollowOfThorns.App.Startup.ILocalSaveModel? selection = (LocalSave as HollowOfThorns.App.Startup.ILocalSave)?.Value;
        int catcher = selection?.SelectedCatcherCharacterIndex ?? 0;
        int escapee = selection?.SelectedEscapeeCharacterIndex ?? 0;
        IReadOnlyList<CharacterEntity>? characters = UserContext.Progress.EntitiesSource()?.AllCharacters;
        if (characters == null)
        {
            return;
        }

        bool catcherDone = false;
        bool escapeeDone = false;
        foreach (CharacterEntity character in characters)
        {
            if (!catcherDone && CharacterTypeHelper.IsCatcher(character.Index) && Matches(character, catcher))
            {
                catcherDone = true;
                GetInteraction(character.Index);
            }

            if (!escapeeDone && CharacterTypeHelper.IsEscapee(character.Index) && Matches(character, escapee))
            {
                escapeeDone = true;
                GetInteraction(character.Index);
            }

            if (catcherDone && escapeeDone)
            {
                break;
            }
        }
    }

    private static bool Matches(CharacterEntity character, int savedIndex) =>
        savedIndex != 0 ? character.Index == savedIndex : character.IsDefault;
}
