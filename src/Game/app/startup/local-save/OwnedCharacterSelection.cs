using System;
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Server;

namespace HollowOfThorns.App.Startup;

/// <summary>
/// The saved selection read as something the user may play with. The local save is a file the user can edit, so a
/// side's selected character that is unknown, of the other side or not owned gives way to the side's default
/// character, and a skin that is unknown, of another character or neither default nor owned gives way to the
/// character's default skin. Nothing is written back: the save keeps what it holds.
/// </summary>
public static class OwnedCharacterSelection
{
    /// <summary>Whether the user owns the character (its upgrade interaction says Purchased).</summary>
    public static bool IsOwned(IUserContext userContext, int characterIndex)
    {
        ArgumentNullException.ThrowIfNull(userContext);
        return userContext.Upgrades.GetCharacterUpgradeInteraction(characterIndex).State.Value == CharacterInteractionState.Purchased;
    }

    /// <summary>The selected character of <paramref name="side"/> (Catcher, or Escapee for any other) with its skin, owned or the defaults.</summary>
    public static SelectedCharacterSave Read(ILocalSaveModel save, CharacterType side, IUserContext userContext, EntitiesPresentation entities)
    {
        ArgumentNullException.ThrowIfNull(save);
        ArgumentNullException.ThrowIfNull(userContext);
        ArgumentNullException.ThrowIfNull(entities);
        bool catcher = side == CharacterType.Catcher;
        int selectedIndex = catcher ? save.SelectedCatcherCharacterIndex : save.SelectedEscapeeCharacterIndex;
        CharacterEntity fallback = catcher ? entities.DefaultCatcher : entities.DefaultEscapee;
        CharacterEntity? character = entities.FindCharacter(selectedIndex);
        if (character == null
            || (catcher ? !CharacterTypeHelper.IsCatcher(character.Index) : !CharacterTypeHelper.IsEscapee(character.Index))
            || !IsOwned(userContext, character.Index))
        {
            character = fallback;
        }

        SelectedCharacterSave saved = save.GetCharacterSave(character.Index, entities);
        return IsWearable(userContext, character, saved.SkinEntityId, entities)
            ? saved
            : new SelectedCharacterSave(character.Index, character.DefaultSkin.EntityId);
    }

    /// <summary>True when the skin is one of the character's and is its default or owned.</summary>
    public static bool IsWearable(IUserContext userContext, CharacterEntity character, string? skinEntityId, EntitiesPresentation entities)
    {
        ArgumentNullException.ThrowIfNull(userContext);
        ArgumentNullException.ThrowIfNull(character);
        ArgumentNullException.ThrowIfNull(entities);
        if (string.IsNullOrEmpty(skinEntityId) || entities.FindEntity(skinEntityId) is not SkinEntity skin || skin.CharacterIndex != character.Index)
        {
            return false;
        }

        return skin.IsDefault || userContext.Progress.IsEntityAcquired(skin);
    }
}
