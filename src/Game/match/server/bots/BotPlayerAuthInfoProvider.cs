using System;
using System.Collections.Generic;
using System.Linq;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// Builds a bot's authentication info: a character and skin of the bot's team, levels near those of the real
/// players, a nickname, and an empty token and ticket.
/// </summary>
public abstract class BotPlayerAuthInfoProvider : IBotPlayerAuthInfoProvider
{
    public const float RandomSkinProbability01 = 0.2f;
    public const string FilteringFailedMessage = "Characters filtering failed";
    public const string EntitiesNotInitializedMessage = "Entities repository is not initialized";
    public const string TutorialEntitiesMissingMessage = "Failed to find tutorial entities for bots";
    public const string NoAvatar = "avatar-none";

    private readonly IBotNicknameProvider _nicknameProvider;
    private readonly IThornhollowSceneManager? _sceneManager;
    private readonly IClientRepositoryProvider _repository;

    protected BotPlayerAuthInfoProvider(IBotNicknameProvider nicknameProvider, IClientRepositoryProvider repository, IThornhollowSceneManager? sceneManager)
    {
        _nicknameProvider = nicknameProvider ?? throw new ArgumentNullException(nameof(nicknameProvider));
        _repository = repository ?? throw new ArgumentNullException(nameof(repository));
        _sceneManager = sceneManager;
    }

    public virtual PlayerServerAuthInfo Get(IMatchContext matchContext, ZqMatchmakingTeamKind team, int botNumber)
    {
        ArgumentNullException.ThrowIfNull(matchContext);
        EntitiesPresentation entities = Entities();
        IReadOnlyList<CharacterEntity> characters = entities.GetCharacters(team);
        IReadOnlyList<(CharacterEntity Character, SkinEntity Skin)>? pairs = FilterCharacters(team, characters, botNumber);
        if (pairs == null || pairs.Count == 0)
        {
            throw new InvalidOperationException(FilteringFailedMessage);
        }

        var realInfos = new List<PlayerServerAuthInfo>();
        foreach (MatchSlot slot in matchContext.SlotStorage.All())
        {
            if (!slot.IsBotOnly && slot.FindClient() is { } client)
            {
                realInfos.Add(client.AuthInfo);
            }
        }

        CharacterViewIdentifier identifier;
        if (matchContext.GameMode == ZqThornhollowGameModeKind.Tutorial)
        {
            identifier = TutorialCharacter(entities, team);
        }
        else
        {
            (CharacterEntity character, SkinEntity skin) = SelectInitialCharacter(pairs);
            identifier = new CharacterViewIdentifier(character.Index, skin.EntityId);
        }

        UserDataClientIntegration userData = CreateUserData(pairs);
        int characterLevel = GetCharacterLevel(realInfos, team);
        int profileLevel = GetProfileLevel(realInfos);
        NetCharacterStatDto[] stats = GetCharacterStats(identifier, characterLevel);
        var request = new ThornhollowAuthRequestDto(string.Empty, team, identifier, characterLevel, 0, profileLevel, Guid.Empty, stats, Array.Empty<EmojiType>());
        return new PlayerServerAuthInfo(request, userData, identifier);
    }

    /// <summary>Each character with its default skin, or with a chance of 0.2 a random one of its skins.</summary>
    public virtual IReadOnlyList<(CharacterEntity Character, SkinEntity Skin)> FilterCharacters(
        ZqMatchmakingTeamKind team,
        IReadOnlyList<CharacterEntity> characters,
        int botNumber)
    {
        ArgumentNullException.ThrowIfNull(characters);
        return characters
            .Select(c => (c, ZqRandomGenerator.GenerateTrueWithProbability(RandomSkinProbability01) && c.Skins.Count > 0
                ? c.Skins[ZqRandomGenerator.Generate(0, c.Skins.Count)]
                : c.DefaultSkin))
            .ToList();
    }

    public virtual (CharacterEntity Character, SkinEntity Skin) SelectInitialCharacter(IReadOnlyList<(CharacterEntity Character, SkinEntity Skin)> pairs)
    {
        ArgumentNullException.ThrowIfNull(pairs);
        return pairs[ZqRandomGenerator.Generate(0, pairs.Count)];
    }

    /// <summary>Near the real players' levels (two either side, within 1..10); 1..10 at random without them.</summary>
    public virtual int GetCharacterLevel(IReadOnlyList<PlayerServerAuthInfo> realInfos, ZqMatchmakingTeamKind team)
    {
        ArgumentNullException.ThrowIfNull(realInfos);
        return realInfos.Count == 0 ? ZqRandomGenerator.Generate(1, 11) : Near(realInfos.Select(static i => i.CharacterLevel));
    }

    /// <summary>Near the real players' profile levels; 1 without them.</summary>
    public virtual int GetProfileLevel(IReadOnlyList<PlayerServerAuthInfo> realInfos)
    {
        ArgumentNullException.ThrowIfNull(realInfos);
        return realInfos.Count == 0 ? 1 : Near(realInfos.Select(static i => i.ProfileLevel));
    }

    /// <summary>
    /// The stats a character of that level has from its upgrade path: the stat rewards of the path's reward walk up to
    /// the level; none without a path configuration or a walk.
    /// </summary>
    protected virtual NetCharacterStatDto[] GetCharacterStats(CharacterViewIdentifier character, int level) =>
        RewardsToLevel is { } walk ? CharacterPathStats.ForLevel(GetCharacterPathConfig(), character.Index, level, walk) : Array.Empty<NetCharacterStatDto>();

    /// <summary>The character-path configuration bots take their stats from; none here.</summary>
    protected virtual CharacterPathConfigClientIntegration? GetCharacterPathConfig() => null;

    /// <summary>The walk over a path's rewards up to a level that the bots' stats are counted over; none here.</summary>
    public virtual CharacterPathRewardWalk? RewardsToLevel => null;

    /// <summary>The side the local user plays in the current gameplay scene, if the scene says.</summary>
    protected ZqMatchmakingTeamKind? SceneTeam() =>
        _sceneManager != null && _sceneManager.TryGetTransitionParameters(out GameplaySceneTransitionParameters? parameters) && parameters != null
            ? parameters.Team
            : null;

    protected EntitiesPresentation Entities() =>
        _repository.Repository?.Entities ?? throw new InvalidOperationException(EntitiesNotInitializedMessage);

    private static int Near(IEnumerable<int> values)
    {
        int[] all = values.ToArray();
        int value = ZqRandomGenerator.Generate(all.Min() - 2, all.Max() + 3);
        return Math.Clamp(value, 1, 10);
    }

    private CharacterViewIdentifier TutorialCharacter(EntitiesPresentation entities, ZqMatchmakingTeamKind team)
    {
        if (entities.AllCharacters.Count == 0)
        {
            throw new InvalidOperationException(EntitiesNotInitializedMessage);
        }

        // The application constants name the bots of each tutorial: the escapee tutorial's enemy catcher and teammate,
        // the catcher tutorial's escapee.
        int index = team == ZqMatchmakingTeamKind.Catcher
            ? CharacterTypeHelper.ToIndex(ThornhollowConstants.EscapeeTutorialEnemy)
            : CharacterTypeHelper.ToIndex(SceneTeam() == ZqMatchmakingTeamKind.Catcher
                ? ThornhollowConstants.CatcherTutorialEnemy
                : ThornhollowConstants.EscapeeTutorialTeammate);
        CharacterEntity character = entities.FindCharacter(index) ?? throw new InvalidOperationException(TutorialEntitiesMissingMessage);
        return character.Identifier;
    }

    private UserDataClientIntegration CreateUserData(IReadOnlyList<(CharacterEntity Character, SkinEntity Skin)> pairs)
    {
        var entities = new HashSet<string>(StringComparer.Ordinal);
        foreach ((CharacterEntity character, SkinEntity skin) in pairs)
        {
            entities.Add(character.EntityId);
            entities.Add(skin.EntityId);
        }

        return new UserDataClientIntegration
        {
            Progress = new UserProgressModel { Entities = entities },
            Profile = new UserProfileModel { Nickname = _nicknameProvider.Create(), AvatarEntityId = NoAvatar },
        };
    }
}
