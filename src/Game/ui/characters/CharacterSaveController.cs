/*
 * Keeps the selected character of each team and the skin of each character in the local save, and
 * publishes the two team selections as observable values. A change method first checks ownership,
 * then writes through the save's Change; the selections are not set there but recomputed by
 * Refresh, which is subscribed to the save. Reads for display pass an ownership filter, while the
 * checks that skip a needless write compare with the save as it stands. Dispose ends the
 * subscription, after which the selections keep their last values.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Observable;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Characters;

/// <summary>The one way the character screens read and change the selected escapee, catcher and their skins.</summary>
public interface ICharacterSaveController
{
    IZqChangeableObject<CharacterViewIdentifier> EscapeeTeamSelection { get; }

    IZqChangeableObject<CharacterViewIdentifier> CatcherTeamSelection { get; }

    bool IsCharacterSelected(int characterIndex);

    bool IsSkinSelected(int characterIndex, string skinId);

    CharacterViewIdentifier GetCharacterSave(int characterIndex);

    void ChangeCharacterSelection(int characterIndex);

    void ChangeCharacterSelection(int characterIndex, string skinId);

    void ChangeSkinSelection(int characterIndex, string skinId);
}

/// <summary>
/// The saved character and skin selection. Only owned characters can be selected, writes that change nothing are
/// skipped, and the two team selections mirror the local save from construction until disposal. The save is a file
/// the user can edit, so what the selections and <see cref="GetCharacterSave"/> publish is read through
/// <see cref="OwnedCharacterSelection"/>: an unowned character or skin shows as the defaults. Main thread only.
/// </summary>
public sealed class CharacterSaveController : ICharacterSaveController, IDisposable
{
    private static readonly IZqLogger _defaultLogger = ZqLoggerFactory.CreateLogger("CharacterSaveController");

    private readonly ILocalSave _localSave;
    private readonly IUserContext _userContext;
    private readonly Func<EntitiesPresentation> _entities;
    private readonly IZqLogger _logger;
    /// <summary>
    /// Both selections hold the default identifier only until the constructor's Refresh fills them.
    /// </summary>
    private readonly ZqChangeableObject<CharacterViewIdentifier, CharacterViewIdentifier> _escapeeTeamSelection = new(default);
    private readonly ZqChangeableObject<CharacterViewIdentifier, CharacterViewIdentifier> _catcherTeamSelection = new(default);
    private readonly IDisposable _saveSubscription;

    /// <summary>
    /// Passes LoadedEntities as a delegate, so the repository is looked up at each use. The first
    /// use is the Refresh inside the constructor, so the repository must be loaded before this
    /// object is made.
    /// </summary>
    public CharacterSaveController(ILocalSave localSave, IUserContext userContext)
        : this(localSave, userContext, LoadedEntities, null)
    {
    }

    internal CharacterSaveController(ILocalSave localSave, IUserContext userContext, Func<EntitiesPresentation> entities, IZqLogger? logger)
    {
        _localSave = localSave ?? throw new ArgumentNullException(nameof(localSave));
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _entities = entities ?? throw new ArgumentNullException(nameof(entities));
        _logger = logger ?? _defaultLogger;
        // Comes after the other fields are set because Refresh reads the user context and the
        // entities. The direct Refresh on the next line fills the selections from the present save
        // without waiting for a change.
        _saveSubscription = _localSave.Subscribe(Refresh);
        Refresh(_localSave.Value);
    }

    public IZqChangeableObject<CharacterViewIdentifier> EscapeeTeamSelection => _escapeeTeamSelection;

    public IZqChangeableObject<CharacterViewIdentifier> CatcherTeamSelection => _catcherTeamSelection;

    /// <summary>Skin ids compared under the invariant culture, ignoring case.</summary>
    public static bool SkinsEquals(string? firstId, string? secondId) =>
        string.Compare(firstId, secondId, CultureInfo.InvariantCulture, CompareOptions.IgnoreCase) == 0;

    /// <summary>
    /// Compares with the published selections of both teams, so an unowned character written in the
    /// save does not count as selected.
    /// </summary>
    public bool IsCharacterSelected(int characterIndex) =>
        _escapeeTeamSelection.Value.Index == characterIndex || _catcherTeamSelection.Value.Index == characterIndex;

    /// <summary>
    /// Asks about the skin saved for this character, whether or not the character is its team's
    /// current selection.
    /// </summary>
    public bool IsSkinSelected(int characterIndex, string skinId) => SkinsEquals(GetCharacterSave(characterIndex).SkinEntityId, skinId);

    public CharacterViewIdentifier GetCharacterSave(int characterIndex)
    {
        EntitiesPresentation entities = _entities();
        SelectedCharacterSave save = _localSave.Value.GetCharacterSave(characterIndex, entities);
        CharacterEntity? character = entities.FindCharacter(save.Index);
        // A saved skin that can't be worn is replaced by the character's default skin in the
        // result only; the save is not rewritten. When the entities hold no character of the saved
        // index, there is no default to fall back on and the saved pair is returned as it is.
        if (character != null && !OwnedCharacterSelection.IsWearable(_userContext, character, save.SkinEntityId, entities))
        {
            return new CharacterViewIdentifier(character.Index, character.DefaultSkin.EntityId);
        }

        return save.ToIdentifier();
    }

    public void ChangeCharacterSelection(int characterIndex)
    {
        if (!IsPurchased(characterIndex, "Failed to select the character which is not purchased", null))
        {
            return;
        }

        _localSave.Change(save => save.SaveSelectedCharacterIndex(characterIndex));
    }

    public void ChangeCharacterSelection(int characterIndex, string skinId)
    {
        if (!IsPurchased(characterIndex, "Failed to select the character which is not purchased", null))
        {
            return;
        }

        var wanted = new CharacterViewIdentifier(characterIndex, skinId);
        // The index alone decides the team, so the comparison below is made with the selection of
        // the same team and the other team's is not looked at.
        CharacterType team = CharacterTypeHelper.IsCatcher(characterIndex) ? CharacterType.Catcher : CharacterType.Escapee;
        ILocalSaveModel current = _localSave.Value;
        int selected = team == CharacterType.Catcher ? current.SelectedCatcherCharacterIndex : current.SelectedEscapeeCharacterIndex;
        // Index and skin must both match to skip the write. If the team's save holds character 3
        // with skin "a", asking for 3 with "a" returns here, while 3 with "b", or another
        // character with "a", goes on to write.
        if (current.GetCharacterSave(selected, _entities()).ToIdentifier() == wanted)
        {
            return;
        }

        // Both edits go into one Change call, so the index and its skin are handed to the save
        // together and not as two separate changes.
        _localSave.Change(save =>
        {
            save.SaveSelectedCharacterIndex(characterIndex);
            save.TryUpdateCharacterSelection(characterIndex, skinId);
        });
    }

    /// <summary>
    /// Updates the skin without calling SaveSelectedCharacterIndex, unlike
    /// ChangeCharacterSelection. The skin id is passed to the ownership check only so that a
    /// refusal can log it.
    /// </summary>
    public void ChangeSkinSelection(int characterIndex, string skinId)
    {
        if (!IsPurchased(characterIndex, "Failed to select the skin of character which is not purchased", skinId))
        {
            return;
        }

        // Compares with the saved skin, not the filtered one from GetCharacterSave, and ignores
        // case: with "Fox" saved, asking for "fox" writes nothing.
        if (SkinsEquals(_localSave.Value.GetCharacterSave(characterIndex, _entities()).SkinEntityId, skinId))
        {
            return;
        }

        _localSave.Change(save => save.TryUpdateCharacterSelection(characterIndex, skinId));
    }

    public void Dispose() => _saveSubscription.Dispose();

    private static EntitiesPresentation LoadedEntities() =>
        (ClientRepositoryProvider.Instance ?? throw new InvalidOperationException("Repository is not loaded")).Repository.Entities;

    /// <summary>
    /// A refusal is logged and returned as false, never thrown, so callers must return before
    /// touching the save. A null skin id leaves the "SkinId" field out of the log entry.
    /// </summary>
    private bool IsPurchased(int characterIndex, string error, string? skinId)
    {
        if (OwnedCharacterSelection.IsOwned(_userContext, characterIndex))
        {
            return true;
        }

        _logger.LogError(error, null, () =>
        {
            var fields = new Dictionary<string, object?> { ["CharacterIndex"] = characterIndex.ToString(CultureInfo.InvariantCulture) };
            if (skinId != null)
            {
                fields["SkinId"] = skinId;
            }

            return fields;
        });
        return false;
    }

    /// <summary>
    /// Takes the save as an argument so that the subscription and the constructor share one path.
    /// Both identifiers are worked out before either selection is set, so a failure while reading
    /// one team leaves both as they were.
    /// </summary>
    private void Refresh(ILocalSaveModel save)
    {
        EntitiesPresentation entities = _entities();
        CharacterViewIdentifier escapee = OwnedCharacterSelection.Read(save, CharacterType.Escapee, _userContext, entities).ToIdentifier();
        CharacterViewIdentifier catcher = OwnedCharacterSelection.Read(save, CharacterType.Catcher, _userContext, entities).ToIdentifier();
        // The pair gives the next value and whether it differs from the current one, so a save
        // change that leaves this team alone is not passed on as a new selection.
        _escapeeTeamSelection.TrySet(current => (escapee, current != escapee));
        _catcherTeamSelection.TrySet(current => (catcher, current != catcher));
    }
}
