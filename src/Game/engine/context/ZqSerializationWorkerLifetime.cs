using System;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Engine;

/// <summary>
/// Stops the serialization worker when the application container goes. It is the container's first instance, so it
/// goes after everything that serializes (the gateway and the services on it); the engine context starts the worker
/// and, being a scene object, may be destroyed while they still work.
/// </summary>
public sealed class ZqSerializationWorkerLifetime : IDisposable
{
    public void Dispose() => ZqSerializationManager.Stop();
}
