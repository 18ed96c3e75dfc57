using System;

namespace HollowOfThorns.Match.Net;

/// <summary>A carrying object's attachment point: it holds a player there until the handle is disposed.</summary>
public interface IParentComponent
{
    /// <summary>Ends any earlier attachment of this parent, attaches <paramref name="player"/> and keeps it in step.</summary>
    IDisposable SetChild(NetGamePlayer player);
}
