using System;
using System.Collections.Generic;
using System.Linq;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The player's perks on the server: the perks equipped on the chosen character in the user data the server
/// fetched at authentication (a bot's from its identity: as many common perks, picked at random, as it has
/// equipped), each at the player's level with it; one controller per perk, recorded in the synchronised perk
/// dictionary, started when the player is ready and stopped at the stop. A perk without a controller is logged and
/// left out, so the player's later systems still start. Server only; main thread only.
/// </summary>
public sealed class PerkPlayerSystem : GameplayPlayerSystem
{
    public const string NotSupportedMessage = "Perk is not supported for provided character";
    public const string SlotsMessage = "Failed to parse slots integration";
    public const string BuildFailedMessage = "Perk controller is not built";

    private const int CommonPerkLimit = 1000;

    private IReadOnlyList<IPerkController> _controllers = Array.Empty<IPerkController>();
    private PerkControllerFactory? _factory;
    private IReadOnlyDictionary<PerkType, UserCharacterPerkProgressClientIntegration>? _cachedBotPerkProgress;

    public PerkPlayerSystem(IPerkIntegration? perkIntegration) => PerkIntegration = perkIntegration;

    public IPerkIntegration? PerkIntegration { get; }

    /// <summary>The built controllers, in definition order.</summary>
    public IReadOnlyList<IPerkController> Controllers => _controllers;

    /// <summary>The perks the player brings: type, configuration and the settings at its level (server only).</summary>
    public IReadOnlyList<PerkDefinition> GetPerkDefinitions(NetGamePlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var definitions = new List<PerkDefinition>();
        if (!CheckServer() || player.Client == null || PerkIntegration == null)
        {
            return definitions;
        }

        PlayerServerAuthInfo authInfo = player.Client.AuthInfo;
        int characterIndex = authInfo.CharacterIdentifier.Index;
        IReadOnlyDictionary<PerkType, UserCharacterPerkProgressClientIntegration>? progress = player.IsBot()
            ? GetBotEquippedPerkProgress(characterIndex, player.Client)
            : GetUserEquippedPerkProgress(authInfo.UserData, characterIndex);
        if (progress == null || progress.Count == 0)
        {
            return definitions;
        }

        foreach ((PerkType type, UserCharacterPerkProgressClientIntegration? perkProgress) in progress)
        {
            IPerkConfig? config = perkProgress == null ? null : PerkIntegration.FindConfig(type);
            if (config == null || perkProgress == null)
            {
                continue;
            }

            if (!config.IsSupported(characterIndex))
            {
                Logger.LogError(NotSupportedMessage, null, () => new Dictionary<string, object?> { ["PerkId"] = type, ["CharacterIndex"] = characterIndex });
                continue;
            }

            definitions.Add(new PerkDefinition(type, config, config.FindSettings(perkProgress.CurrentLevel)));
        }

        return definitions;
    }

    /// <summary>The equipped perks of a user's character with their progress, in slot order (server only).</summary>
    public IReadOnlyDictionary<PerkType, UserCharacterPerkProgressClientIntegration>? GetUserEquippedPerkProgress(UserDataClientIntegration? userData, int characterIndex)
    {
        if (!CheckServer())
        {
            return null;
        }

        IReadOnlyList<PerkType> equipped = FindCharacterEquippedPerkIds(userData, characterIndex) ?? Array.Empty<PerkType>();
        IReadOnlyDictionary<PerkType, UserCharacterPerkProgressClientIntegration>? progress = FindCharacterPerkProgress(userData, characterIndex);
        var result = new OrderedPerks();
        if (equipped.Count == 0 || progress == null || progress.Count == 0)
        {
            return result;
        }

        foreach (PerkType type in equipped)
        {
            if (progress.TryGetValue(type, out UserCharacterPerkProgressClientIntegration? entry) && !result.ContainsKey(type))
            {
                result.Add(type, entry);
            }
        }

        return result;
    }

    /// <summary>
    /// A bot's perks: as many of its common perks (types below 1000), picked at random, as it has perks equipped,
    /// none with fewer than two equipped; worked out once per system (server only).
    /// </summary>
    public IReadOnlyDictionary<PerkType, UserCharacterPerkProgressClientIntegration>? GetBotEquippedPerkProgress(int characterIndex, MatchClientInfo client)
    {
        ArgumentNullException.ThrowIfNull(client);
        if (!CheckServer())
        {
            return null;
        }

        if (_cachedBotPerkProgress != null)
        {
            return _cachedBotPerkProgress;
        }

        UserDataClientIntegration userData = client.AuthInfo.UserData;
        var result = new OrderedPerks();
        IReadOnlyList<PerkType>? equipped = FindCharacterEquippedPerkIds(userData, characterIndex);
        IReadOnlyDictionary<PerkType, UserCharacterPerkProgressClientIntegration>? progress = FindCharacterPerkProgress(userData, characterIndex);
        if (equipped != null && equipped.Count >= 2 && progress != null)
        {
            List<KeyValuePair<PerkType, UserCharacterPerkProgressClientIntegration>> common = progress.Where(p => (int)p.Key < CommonPerkLimit).ToList();

            // No common perk to choose from: the random pick refuses an empty list.
            foreach (KeyValuePair<PerkType, UserCharacterPerkProgressClientIntegration> pick in common.Count == 0 ? [] : common.GetRandomNElements(Math.Min(equipped.Count, common.Count)))
            {
                result.Add(pick.Key, pick.Value);
            }
        }

        _cachedBotPerkProgress = result;
        return result;
    }

    /// <summary>The character's perk progress map, or null when a step of the path is missing.</summary>
    public static IReadOnlyDictionary<PerkType, UserCharacterPerkProgressClientIntegration>? FindCharacterPerkProgress(UserDataClientIntegration? userData, int characterIndex) =>
        FindPerks(userData, characterIndex)?.Perks;

    /// <summary>The character's equipped perk types in slot-storage order, or null when a step of the path is missing.</summary>
    public static IReadOnlyList<PerkType>? FindCharacterEquippedPerkIds(UserDataClientIntegration? userData, int characterIndex) =>
        FindPerks(userData, characterIndex)?.SlotStorage?.SlotIdByUsedPerkId.Values.Select(v => (PerkType)v).ToList();

    /// <summary>The character's equipped perk types; an empty list, with the error logged, when a step of the path is missing.</summary>
    public IReadOnlyList<PerkType> GetPlayerEquippedPerks(UserDataClientIntegration? userData, int characterIndex)
    {
        IReadOnlyList<PerkType>? equipped = FindCharacterEquippedPerkIds(userData, characterIndex);
        if (equipped == null)
        {
            Logger.LogError(SlotsMessage);
            return Array.Empty<PerkType>();
        }

        return equipped;
    }

    protected override void OnServerStart()
    {
        base.OnServerStart();
        _cachedBotPerkProgress = null;
        _factory = new PerkControllerFactory(Context.Server?.GameplayContext, GlobalConfig, Player);
        _controllers = CreateControllers(_factory);
    }

    protected override void OnServerReady()
    {
        base.OnServerReady();
        foreach (IPerkController controller in _controllers)
        {
            controller.Start();
        }
    }

    protected override void OnServerStop()
    {
        base.OnServerStop();
        IReadOnlyList<IPerkController> controllers = _controllers;
        _controllers = Array.Empty<IPerkController>();
        foreach (IPerkController controller in controllers)
        {
            try
            {
                controller.Stop();
            }
            catch (Exception e)
            {
                Logger.LogError("Perk controller stop failed", e);
            }
        }
    }

    private static UserCharacterPerkProgressionClientIntegration? FindPerks(UserDataClientIntegration? userData, int characterIndex)
    {
        IDictionary<int, UserCharacterProgressClientIntegration>? byId = userData?.Progress?.Upgrades?.Characters?.CharacterProgressById;
        return byId != null && byId.TryGetValue(characterIndex, out UserCharacterProgressClientIntegration? progress) ? progress?.Perks : null;
    }

    // One perk whose controller cannot be built is logged and left out; the rest are built.
    private List<IPerkController> CreateControllers(PerkControllerFactory factory)
    {
        var controllers = new List<IPerkController>();
        foreach (PerkDefinition definition in GetPerkDefinitions(Player))
        {
            try
            {
                IPerkController controller = factory.CreateOrThrow(definition.Config.Type, definition.Settings);
                SyncData.AddPerk(definition.Type, PerkDto.Default);
                controllers.Add(controller);
            }
            catch (Exception e)
            {
                Logger.LogError(BuildFailedMessage, e, () => new Dictionary<string, object?> { ["PerkId"] = definition.Type });
            }
        }

        return controllers;
    }

    /// <summary>One perk the player brings.</summary>
    public sealed record PerkDefinition(PerkType Type, IPerkConfig Config, IPerkSettings? Settings);

    // Keeps the order perks were added in, which a plain dictionary does not promise after removals.
    private sealed class OrderedPerks : IReadOnlyDictionary<PerkType, UserCharacterPerkProgressClientIntegration>
    {
        private readonly List<KeyValuePair<PerkType, UserCharacterPerkProgressClientIntegration>> _items = new();
        private readonly Dictionary<PerkType, UserCharacterPerkProgressClientIntegration> _byType = new();

        public int Count => _items.Count;

        public IEnumerable<PerkType> Keys => _items.Select(i => i.Key);

        public IEnumerable<UserCharacterPerkProgressClientIntegration> Values => _items.Select(i => i.Value);

        public UserCharacterPerkProgressClientIntegration this[PerkType key] => _byType[key];

        public void Add(PerkType type, UserCharacterPerkProgressClientIntegration progress)
        {
            _byType.Add(type, progress);
            _items.Add(new KeyValuePair<PerkType, UserCharacterPerkProgressClientIntegration>(type, progress));
        }

        public bool ContainsKey(PerkType key) => _byType.ContainsKey(key);

        public bool TryGetValue(PerkType key, out UserCharacterPerkProgressClientIntegration value) => _byType.TryGetValue(key, out value!);

        public IEnumerator<KeyValuePair<PerkType, UserCharacterPerkProgressClientIntegration>> GetEnumerator() => _items.GetEnumerator();

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
