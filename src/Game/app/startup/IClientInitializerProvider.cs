using System.Collections.Generic;
using HollowOfThorns.Engine;

namespace HollowOfThorns.App.Startup;

/// <summary>The ordered list of the client's initializers, run phase by phase at start-up.</summary>
public interface IClientInitializerProvider
{
    IEnumerable<IZqInitializer> EnumerateInitializers();
}
