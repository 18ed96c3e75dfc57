using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.Net;

/// <summary>The place of a player's phrase bubble; it draws nothing yet.</summary>
public sealed class PhrasePlayerVisualizationClientComponent : Behaviour
{
}
