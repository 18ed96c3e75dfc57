using HollowOfThorns.Config;

namespace HollowOfThorns.Match.Net;

/// <summary>The one object that every player of one match server shares.</summary>
public sealed class GameplayPlayerSharedContext
{
    /// <summary>
    /// The character catalogue that server checks its players against; none where the app's own client repository
    /// serves (a headless server loads none of its own).
    /// </summary>
    public IClientRepositoryProvider? Catalogue { get; init; }
}
