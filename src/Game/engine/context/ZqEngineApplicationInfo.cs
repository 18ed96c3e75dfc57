using System;
using System.Reflection;
using HollowOfThorns.Platform.Services;

namespace HollowOfThorns.Engine;

/// <summary>The application's product name, version, identifier and platform, fixed at start-up.</summary>
public sealed class ZqEngineApplicationInfo : IZqEngineApplicationInfo
{
    public ZqEngineApplicationInfo(string name, string version, string identifier, RuntimePlatform platform)
    {
        Name = name;
        Version = version;
        Identifier = identifier;
        Platform = platform;
    }

    public string Name { get; }

    public string Version { get; }

    public string Identifier { get; }

    public RuntimePlatform Platform { get; }

    /// <summary>The application's version text, "major.minor.build" of the program's entry assembly.</summary>
    public static string ReadVersion()
    {
        Version? version = (Assembly.GetEntryAssembly() ?? typeof(ZqEngineApplicationInfo).Assembly).GetName().Version;
        return version == null ? "1.0.0" : $"{version.Major}.{version.Minor}.{Math.Max(0, version.Build)}";
    }
}
