namespace HollowOfThorns.Core;

/// <summary>A versioned settings record: two records differ exactly when their version texts differ.</summary>
public interface IZqAppSettings<out T>
{
    string Version { get; }

    T Value { get; }
}
