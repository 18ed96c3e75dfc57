using System;

namespace HollowOfThorns.App.Services;

/// <summary>A response body too short to be a message.</summary>
public sealed class HttpInvalidResponseException : Exception
{
    public HttpInvalidResponseException()
    {
    }

    public HttpInvalidResponseException(string message)
        : base(message)
    {
    }

    public HttpInvalidResponseException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
