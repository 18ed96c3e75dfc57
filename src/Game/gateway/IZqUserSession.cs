using System;

namespace HollowOfThorns.Gateway;

/// <summary>The current user session as the handshake sees it.</summary>
public interface IZqUserSession
{
    Guid Id { get; }
}
