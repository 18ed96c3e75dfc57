using System;
using System.Collections.Generic;
using HollowOfThorns.Config;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.User;

/// <summary>
/// The progress part of the user model (currencies, owned entities, upgrades, tutorial history) as an observable
/// value, with the ownership rules of characters and skins. Without a user model, a progress part or the client
/// repository, nothing counts as owned.
/// </summary>
public sealed class UserProgressSection : BaseUserSection, IUserProgressSection, IZqChangeableObject<UserProgressModel?>
{
    private readonly IZqChangeableObject<UserProgressModel?> _progress;

    public UserProgressSection(UserContext userContext, IZqThornhollowMetaApi api)
        : base(userContext, api)
    {
        _progress = api.User.CreateConverted(static user => user?.Progress);
    }

    public UserProgressModel? Value => _progress.Value;

    /// <summary>Where characters and skins are looked up; the loaded client repository unless a test sets another.</summary>
    internal Func<EntitiesPresentation?> EntitiesSource { get; set; } = FindLoadedEntities;

    public IDisposable Subscribe(Action<UserProgressModel?> action) => _progress.Subscribe(action);

    public bool IsEntityAcquired(IEntity? entity)
    {
        if (entity == null || string.IsNullOrEmpty(entity.EntityId))
        {
            return false;
        }

        switch (entity)
        {
            case CharacterEntity character:
                return EntityAcquired(character.EntityId);
            case SkinEntity skin:
                CharacterEntity? owner = EntitiesSource()?.FindCharacter(skin.CharacterIndex);
                if (owner == null || !EntityAcquired(owner.EntityId))
                {
                    return false;
                }

                return skin.IsDefault || EntityAcquired(skin.EntityId);
            default:
                LogUnknownEntity(entity);
                return false;
        }
    }

    /// <summary>Whether the current progress lists the entity id as owned.</summary>
    public bool EntityAcquired(string entityId) =>
        Api.User.Value?.Progress?.Entities is { } owned && entityId != null && owned.Contains(entityId);

    /// <summary>Whether the entity may be bought or granted at all: any character, and a skin whose character is owned.</summary>
    public bool IsEntityAvailable(IEntity? entity)
    {
        if (entity == null || string.IsNullOrEmpty(entity.EntityId))
        {
            return false;
        }

        switch (entity)
        {
            case CharacterEntity:
                return true;
            case SkinEntity skin:
                CharacterEntity? owner = EntitiesSource()?.FindCharacter(skin.CharacterIndex);
                return owner != null && EntityAcquired(owner.EntityId);
            default:
                LogUnknownEntity(entity);
                return false;
        }
    }

    public IReadOnlyList<ICharacterUpgradeInteraction> GetCharacterUpgradeInteractions()
    {
        var interactions = new List<ICharacterUpgradeInteraction>();
        EntitiesPresentation? entities = EntitiesSource();
        if (entities == null)
        {
            return interactions;
        }

        IUserUpgradesSection upgrades = UserContext.Upgrades;
        foreach (CharacterEntity escapee in entities.Escapees)
        {
            interactions.Add(upgrades.GetCharacterUpgradeInteraction(escapee.Index));
        }

        foreach (CharacterEntity catcher in entities.Catchers)
        {
            interactions.Add(upgrades.GetCharacterUpgradeInteraction(catcher.Index));
        }

        return interactions;
    }

    private static EntitiesPresentation? FindLoadedEntities()
    {
        ClientRepositoryProvider? provider = ClientRepositoryProvider.Instance;
        if (provider == null)
        {
            return null;
        }

        try
        {
            return provider.Repository.Entities;
        }
        catch (InvalidOperationException)
        {
            // Not loaded yet (an offline start): nothing can be looked up.
            return null;
        }
    }

    private void LogUnknownEntity(IEntity entity) =>
        Logger.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Unknown entity type: {0}", entity.GetType().Name));
}
