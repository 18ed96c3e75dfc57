using System;

namespace HollowOfThorns.Core;

/// <summary>A held engine object that is destroyed when the holder is disposed.</summary>
public interface IZqEngineObject<out T> : IDisposable
    where T : class
{
    T? Value { get; }
}
