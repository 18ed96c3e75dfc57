/*
 * Forwards the tutorial steps' spectating calls to the local gameplay context, keeping only the
 * context, so the handler is looked up again on each use.
 */
using System;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Networking;
using HollowOfThorns.Tutorial.Match;

namespace HollowOfThorns.App.Startup;

/// <summary>The tutorial steps' view of the local gameplay context's spectating handler.</summary>
public sealed class TutorialSpectating : ITutorialSpectating
{
    private readonly ILocalGameplayContext _context;

    public TutorialSpectating(ILocalGameplayContext context) => _context = context ?? throw new ArgumentNullException(nameof(context));

    /// <summary>
    /// Reads the handler's present value on every access, so two reads may differ; null passes
    /// through to the caller.
    /// </summary>
    public NetworkedObject? SpectatingIdentity => _context.Spectating.SpectatingIdentity.Value;

    public void SpectateMainPlayer() => _context.Spectating.SpectateMainPlayer();

    public void UpdateSpectatedObject(NetworkedObject identity) => _context.Spectating.UpdateSpectatedObject(identity);
}
