using System;

namespace HollowOfThorns.Gateway;

/// <summary>A finished response with its parser.</summary>
public interface IZqWebResponse<T> : IDisposable
{
    int StatusCode { get; }

    IZqWebResponseData<T> Read();
}
