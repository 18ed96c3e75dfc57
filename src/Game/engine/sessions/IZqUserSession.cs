using System;

namespace HollowOfThorns.Engine;

/// <summary>One run of the application (or one stretch of use between long pauses).</summary>
public interface IZqUserSession
{
    Guid Id { get; }
}
