using System;
using System.Collections.Generic;
using HollowOfThorns.Match.World;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// Draws one player visible, transparent or hidden on this client by switching the visibility handlers of his current
/// character view; when the view changes, the old view's handlers go back to visible and the new ones get the last
/// mode at once. Main thread only.
/// </summary>
public sealed class LocalVisibilityController : Behaviour
{
    private readonly List<ClientVisibilityHandler> _handlers = new();
    private IDisposable? _groupSubscription;

    /// <summary>The mode applied last; <see cref="RendererVisibilityMode.Visible"/> at first.</summary>
    public RendererVisibilityMode LastVisibilityStatus { get; private set; } = RendererVisibilityMode.Visible;

    /// <summary>The handlers now switched (the live list).</summary>
    public IReadOnlyList<ClientVisibilityHandler> Handlers => _handlers;

    /// <summary>A hidden player's mode: an enemy is not drawn, the watched player and his teammates are drawn transparent.</summary>
    public static RendererVisibilityMode ModeOf(IdentityLocalVisibilityRole? role) => role switch
    {
        null => RendererVisibilityMode.Visible,
        IdentityLocalVisibilityRole.Enemy => RendererVisibilityMode.Invisible,
        _ => RendererVisibilityMode.Transparent,
    };

    public void Initialize(IZqChangeableObject<LocalVisibilityHandlerGroup?> actualVisibilityGroup)
    {
        ArgumentNullException.ThrowIfNull(actualVisibilityGroup);
        _groupSubscription?.Dispose();
        _groupSubscription = actualVisibilityGroup.SubscribeAndFire(Setup);
    }

    /// <summary>No role: visible. A role: the player is hidden and drawn as <see cref="ModeOf"/> says.</summary>
    public void SetInvisible(IdentityLocalVisibilityRole? role) => SetVisibility(ModeOf(role));

    public void SetVisibility(RendererVisibilityMode mode)
    {
        LastVisibilityStatus = mode;
        Apply(_handlers, mode);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _groupSubscription?.Dispose();
        _groupSubscription = null;
        _handlers.Clear();
    }

    private static void Apply(IReadOnlyList<ClientVisibilityHandler> handlers, RendererVisibilityMode mode)
    {
        foreach (ClientVisibilityHandler handler in handlers)
        {
            if (handler.IsDestroyed || SceneObject.IsMissing(handler.SceneObject))
            {
                continue;
            }

            handler.SetVisibility(mode);
        }
    }

    private void Setup(LocalVisibilityHandlerGroup? group)
    {
        Apply(_handlers, RendererVisibilityMode.Visible);
        _handlers.Clear();
        if (group == null)
        {
            return;
        }

        _handlers.AddRange(group.Get());
        Apply(_handlers, LastVisibilityStatus);
    }
}
