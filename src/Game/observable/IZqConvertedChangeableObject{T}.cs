using System;

namespace HollowOfThorns.Observable;

/// <summary>A changeable that follows a source through a converter until it is disposed.</summary>
public interface IZqConvertedChangeableObject<out T> : IZqChangeableObject<T>, IDisposable
{
}
