using System;

namespace HollowOfThorns.Utils;

/// <summary>Attaches texts to errors; the log formatter prints them in the error's block.</summary>
public static class ZqExceptionExtensions
{
    private const string KeyPrefix = "zq_";

    /// <summary>Stores <paramref name="data"/> under the prefixed key and returns the same error, ready to throw.</summary>
    public static TException SetData<TException>(this TException exception, string key, string data)
        where TException : Exception
    {
        Ensure.NotNull(exception, "exception");
        exception.Data[GenerateKey(key)] = data;
        return exception;
    }

    public static string GenerateKey(string key) => KeyPrefix + key;
}
