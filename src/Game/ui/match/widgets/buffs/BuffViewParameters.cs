using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Ui.Match;

/// <summary>What a buff badge is spawned for.</summary>
public sealed record BuffViewParameters(NetAppliedBuffDto Info);
