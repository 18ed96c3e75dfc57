using System;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Engine;

/// <summary>
/// Stops the serialization worker when the application container goes. It is the container's first instance, so it
/// goes after everything that serializes (the gateway and the services on it); the engine context starts the worker
/// and, being a scene object, may be destroyed while they still work. The stop finishes what is queued; a reply or
/// event that was being handled when the gateway closed may still ask for work afterwards, and gets it done where it
/// asks.
/// </summary>
public sealed class ZqSerializationWorkerLifetime : IDisposable
{
    public void Dispose() => ZqSerializationManager.Stop();
}
