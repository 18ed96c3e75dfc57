using System;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Startup;

/// <summary>What one install of the app container hands to both app modules: the one app-wide cipher.</summary>
public sealed class AppInstallerContext
{
    public AppInstallerContext(IZqEncryptionAlgorithm encryptionAlgorithm) =>
        EncryptionAlgorithm = encryptionAlgorithm ?? throw new ArgumentNullException(nameof(encryptionAlgorithm));

    public IZqEncryptionAlgorithm EncryptionAlgorithm { get; }
}
