/*
 * Publishes which networked object this client is watching, and the player component on it, as two
 * observable values. Both public entry points check with the local context that the client is
 * active, then meet in Update. Update sets the object first and derives the player from it only
 * when the object changed, so the player is not set on its own.
 */
using System;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Networking;
using HollowOfThorns.Observable;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Startup;

/// <summary>
/// One per match client: starts with nothing spectated. Spectating the object already followed changes and
/// notifies nothing; a new object notifies both values. Client side only. Main thread only.
/// </summary>
public sealed class SpectatingClientHandler : ISpectatingClientHandler
{
    /// <summary>
    /// Only fills the warning text that IsClientActive logs.
    /// </summary>
    private const string SpectateMainPlayerSignature = "System.Void HollowOfThorns.App.Startup.SpectatingClientHandler::SpectateMainPlayer()";
    private const string UpdateSpectatedObjectSignature =
        "System.Void HollowOfThorns.App.Startup.SpectatingClientHandler::UpdateSpectatedObject(HollowOfThorns.Networking.NetworkedObject)";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("SpectatingClientHandler");

    private readonly ILocalGameplayContext _context;
    private readonly ZqChangeableObject<NetworkedObject?, NetworkedObject?> _spectatingIdentity = new(null);
    private readonly ZqChangeableObject<NetGamePlayer?, NetGamePlayer?> _spectatingPlayer = new(null);

    public SpectatingClientHandler(ILocalGameplayContext context) =>
        _context = context ?? throw new ArgumentNullException(nameof(context));

    public IZqChangeableObject<NetworkedObject?> SpectatingIdentity => _spectatingIdentity;

    public IZqChangeableObject<NetGamePlayer?> SpectatingPlayer => _spectatingPlayer;

    public void SpectateMainPlayer()
    {
        if (!IsClientActive(SpectateMainPlayerSignature))
        {
            return;
        }

        // With no local player this passes null, which clears both values.
        Update(_context.Player?.NetworkedObject);
    }

    public void UpdateSpectatedObject(NetworkedObject? identity)
    {
        if (!IsClientActive(UpdateSpectatedObjectSignature))
        {
            return;
        }

        Update(identity);
    }

    private void Update(NetworkedObject? identity)
    {
        // The tuple pairs the new value with whether it counts as a change. Objects compare by
        // reference, and null after null is no change.
        if (_spectatingIdentity.TrySet(current => (identity, !ReferenceEquals(current, identity))))
        {
            // The destroyed check runs before SceneObject is read. The lookup happens once per
            // change, so passing the same object again does not refresh the player.
            _spectatingPlayer.Set(identity == null || identity.IsDestroyed ? null : identity.SceneObject.GetComponent<NetGamePlayer>());
        }
    }

    /// <summary>
    /// On false the callers return early, leaving both values as they were.
    /// </summary>
    private bool IsClientActive(string signature)
    {
        if (_context.IsClientActive)
        {
            return true;
        }

        _logger.LogWarning("[Client] function '" + signature + "' called when client was not active");
        return false;
    }
}
