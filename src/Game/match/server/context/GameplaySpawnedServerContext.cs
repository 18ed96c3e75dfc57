/*
 * Keeps a match's object lists in step with the networked objects that join and leave it. A spawn
 * notice first passes the object to the interaction repository, then looks for a player component
 * and, failing that, an interactable one, and files it by its runtime type; a despawn notice takes
 * the same branches to remove it. The properties hand out the private lists themselves behind
 * read-only interfaces, so a reader sees later changes at once. No lock guards the lists, so
 * notices and readers must not run at the same time.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;

namespace HollowOfThorns.Match.Server;

/// <summary>The lists behind <see cref="IGameplaySpawnedServerContext"/>, changed only by the join and leave notices.</summary>
public sealed class GameplaySpawnedServerContext : IGameplaySpawnedServerContext
{
    public const string InvalidPlayerTypeMessage = "invalid player type {0}";
    public const string InvalidInteractableTypeMessage = "invalid interactable object type {0}";

    /// <summary>
    /// An escapee or a catcher sits both here and in the list of its side below, so the two must
    /// change together.
    /// </summary>
    private readonly List<NetGamePlayer> _players = new();
    private readonly List<NetCatcherPlayer> _catchers = new();
    private readonly List<NetEscapeePlayer> _escapees = new();
    private readonly List<NetCampfire> _campfires = new();
    private readonly List<NetCage> _cages = new();
    private readonly List<NetObstacle> _obstacles = new();
    private readonly List<NetGate> _gates = new();
    private readonly List<NetTeleport> _teleport = new();
    private readonly List<NetInventoryChest> _inventoryChests = new();
    private readonly InteractionRepository _interactions = new();

    /// <summary>
    /// This is the list itself, not a copy: a spawn or despawn inside a foreach over it makes the
    /// next step throw, so a caller that may cause one copies it first, as the finish handlers do
    /// with ToList.
    /// </summary>
    public IReadOnlyList<NetGamePlayer> Players => _players;

    public IEnumerable<NetGamePlayer> RealPlayers
    {
        get
        {
            // The loop runs anew for each enumeration and asks IsBot only on reaching a player, so
            // nothing is cached: with A, bot B and C it yields A, then C.
            foreach (NetGamePlayer player in _players)
            {
                if (!player.IsBot())
                {
                    yield return player;
                }
            }
        }
    }

    public IReadOnlyList<NetCatcherPlayer> Catchers => _catchers;

    public IReadOnlyList<NetEscapeePlayer> Escapees => _escapees;

    public IReadOnlyList<NetCampfire> Campfires => _campfires;

    public IReadOnlyList<NetCage> Cages => _cages;

    public IReadOnlyList<NetObstacle> Obstacles => _obstacles;

    public IReadOnlyList<NetGate> Gates => _gates;

    public IInteractionRepository Interactions => _interactions;

    public IReadOnlyList<NetTeleport> Teleports => _teleport;

    public IReadOnlyList<NetInventoryChest> InventoryChests => _inventoryChests;

    /// <summary>Settable by others; the context itself never sets it.</summary>
    public MatchSyncData? MatchData { get; set; }

    /// <summary>Registers the object's interactions, then files a player or a map object in its lists.</summary>
    /// <exception cref="ArgumentException">A player or an interactable object of a kind no list takes.</exception>
    public void HandleIdentitySpawn(NetworkedObject identity)
    {
        ArgumentNullException.ThrowIfNull(identity);
        // This comes before any list changes because Register throws on a duplicate identity or an
        // invalid team, and a refused object must not appear in the lists.
        _interactions.Register(identity);
        // The player check wins over the interactable one. An object with neither component enters
        // no list, though its interactions are registered by now.
        if (identity.SceneObject.GetComponent<NetGamePlayer>() is { } player)
        {
            _players.Add(player);
            switch (player)
            {
                case NetEscapeePlayer escapee:
                    _escapees.Add(escapee);
                    break;
                case NetCatcherPlayer catcher:
                    _catchers.Add(catcher);
                    break;
                default:
                    throw InvalidType(InvalidPlayerTypeMessage, player);
            }
        }
        else if (identity.SceneObject.GetComponent<NetInteractableSceneObject>() is { } interactable)
        {
            switch (interactable)
            {
                case NetCampfire campfire:
                    _campfires.Add(campfire);
                    break;
                case NetCage cage:
                    _cages.Add(cage);
                    break;
                case NetObstacle obstacle:
                    _obstacles.Add(obstacle);
                    break;
                case NetGate gate:
                    _gates.Add(gate);
                    break;
                case NetTeleport teleport:
                    _teleport.Add(teleport);
                    break;
                case NetInventoryChest chest:
                    _inventoryChests.Add(chest);
                    break;
                // A new kind of interactable needs its own list and a case both here and in the
                // despawn switch, or its spawn ends in this exception.
                default:
                    throw InvalidType(InvalidInteractableTypeMessage, interactable);
            }
        }
    }

    /// <summary>
    /// Takes a player or a map object out of its lists (their interactions stay registered); any other object's
    /// interactions are unregistered.
    /// </summary>
    public void HandleIdentityDeSpawn(NetworkedObject identity)
    {
        ArgumentNullException.ThrowIfNull(identity);
        if (identity.SceneObject.GetComponent<NetGamePlayer>() is { } player)
        {
            // Remove only returns false for an absent entry, so a repeated leave notice changes
            // nothing, and the remaining players keep their join order.
            _players.Remove(player);
            switch (player)
            {
                case NetEscapeePlayer escapee:
                    _escapees.Remove(escapee);
                    break;
                case NetCatcherPlayer catcher:
                    _catchers.Remove(catcher);
                    break;
                default:
                    throw InvalidType(InvalidPlayerTypeMessage, player);
            }
        }
        else if (identity.SceneObject.GetComponent<NetInteractableSceneObject>() is { } interactable)
        {
            // A switch expression must yield a value, so the discard takes the found-or-not result
            // of Remove.
            _ = interactable switch
            {
                NetCampfire campfire => _campfires.Remove(campfire),
                NetCage cage => _cages.Remove(cage),
                NetObstacle obstacle => _obstacles.Remove(obstacle),
                NetGate gate => _gates.Remove(gate),
                NetTeleport teleport => _teleport.Remove(teleport),
                NetInventoryChest chest => _inventoryChests.Remove(chest),
                _ => throw InvalidType(InvalidInteractableTypeMessage, interactable),
            };
        }
        else
        {
            _interactions.UnRegister(identity);
        }
    }

    /// <summary>
    /// The exception is returned, not thrown, so that each caller's own throw ends its branch for
    /// the compiler. The message carries the runtime class name without its namespace.
    /// </summary>
    private static ArgumentException InvalidType(string message, object value) =>
        new(string.Format(CultureInfo.InvariantCulture, message, value.GetType().Name));
}
