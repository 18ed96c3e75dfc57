using System;

namespace HollowOfThorns.App.Startup;

/// <summary>A server address.</summary>
public interface IConnectionInfo
{
    Uri Uri { get; }
}
