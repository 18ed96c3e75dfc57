using System.Collections.Generic;

namespace HollowOfThorns.App.Localization;

/// <summary>The key-to-text table of one language with its version.</summary>
public interface IZqLocalizationSnapshotClientIntegration
{
    long Version { get; }

    IReadOnlyList<IZqLocalizedTextClientIntegration>? Texts { get; }
}

/// <summary>One text of a snapshot.</summary>
public interface IZqLocalizedTextClientIntegration
{
    string? Key { get; }

    string? Value { get; }
}
