using System;

namespace HollowOfThorns.Utils;

/// <summary>The deployment stage of the process, read once from the environment.</summary>
public sealed class ZqEnvironment
{
    public const string ProductionEnvVar = "ZQ_STAGE";

    private static readonly Lazy<ZqEnvironment> _instance = new(() => new ZqEnvironment(Environment.GetEnvironmentVariable(ProductionEnvVar)));

    internal ZqEnvironment(string? stage)
    {
        IsProduction = !string.IsNullOrEmpty(stage) && string.Equals(stage, "production", StringComparison.OrdinalIgnoreCase);
    }

    public static ZqEnvironment Instance => _instance.Value;

    /// <summary>True only when "ZQ_STAGE" equals "production", ignoring case; false when it is unset.</summary>
    public bool IsProduction { get; }
}
