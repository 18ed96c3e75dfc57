using System;
using System.Collections.Generic;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Networking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// Attaches the player to one carrying object (a cage, a hook, a web) on the server and detaches it again. A second
/// parent while one is set is refused, and the player stays with the first. <see cref="Current"/> names the object
/// the player is actually attached to: a refused or failed attach leaves it unchanged.
/// </summary>
public sealed class ParentSetterPlayerSystem : GameplayPlayerSystem
{
    private NetworkedObject? _current;
    private IDisposable? _parentingCancellation;

    /// <summary>The object the player hangs on; null when none.</summary>
    public NetworkedObject? Current => _current;

    /// <summary>Attaches the player to <paramref name="parent"/>, or detaches it for null.</summary>
    public void Set(NetworkedObject? parent)
    {
        if (!CheckServer())
        {
            return;
        }

        if (!IsAccepted(parent))
        {
            return;
        }

        if (parent == null)
        {
            IDisposable? attachment = _parentingCancellation;
            _parentingCancellation = null;
            _current = null;
            attachment?.Dispose();
            return;
        }

        IParentComponent? component = parent.SceneObject.GetComponent<IParentComponent>();
        if (component == null)
        {
            Logger.LogError("Parent component is not found", trackingFactory: () => new Dictionary<string, object?>
            {
                ["SceneObject"] = parent.Name,
                ["NetId"] = parent.NetId,
            });
            return;
        }

        _parentingCancellation?.Dispose();
        _current = parent;
        _parentingCancellation = component.SetChild(Player);
    }

    /// <summary>Detaches the player.</summary>
    public void Reset() => Set(null);

    protected override void OnServerStart()
    {
        base.OnServerStart();
        Logger.LogIfNotNull(_current, nameof(_current));
        Logger.LogIfNotNull(_parentingCancellation, nameof(_parentingCancellation));
    }

    protected override void OnServerStop()
    {
        base.OnServerStop();
        Reset();
    }

    private bool IsAccepted(NetworkedObject? parent)
    {
        NetworkedObject? current = _current;
        if (current != null && parent != null)
        {
            Logger.LogError("Object already has parent", trackingFactory: () => new Dictionary<string, object?>
            {
                ["Current"] = current.Name,
                ["New"] = parent.Name,
            });
            return false;
        }

        return (current == null) != (parent == null);
    }
}
