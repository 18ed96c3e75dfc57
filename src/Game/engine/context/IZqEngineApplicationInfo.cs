using HollowOfThorns.Platform.Services;

namespace HollowOfThorns.Engine;

/// <summary>The application's version text, identifier and platform.</summary>
public interface IZqEngineApplicationInfo
{
    /// <summary>The dotted version, for example "1.2.3" (see <see cref="ZqEngineAppVersionParser"/>).</summary>
    string Version { get; }

    string Identifier { get; }

    RuntimePlatform Platform { get; }
}
