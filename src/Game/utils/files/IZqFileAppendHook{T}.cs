using System;

namespace HollowOfThorns.Utils;

/// <summary>An open append writer on one file; disposing it closes the file.</summary>
public interface IZqFileAppendHook<in T> : IDisposable
{
    void Append(T value);
}
