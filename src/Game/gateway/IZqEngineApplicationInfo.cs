namespace HollowOfThorns.Gateway;

/// <summary>The application's version text and identifier.</summary>
public interface IZqEngineApplicationInfo
{
    /// <summary>The dotted version, for example "1.2.3".</summary>
    string Version { get; }

    string Identifier { get; }
}
