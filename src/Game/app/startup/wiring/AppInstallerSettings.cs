using System;
using System.Collections.Generic;
using HollowOfThorns.App.Services;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.App.Startup;

/// <summary>
/// The deployment settings the app container is installed with. The codeword, the bearer key and the meta-server key
/// are secrets: they come from settings outside the source tree and are never logged (<see cref="ToString"/> leaves
/// them out).
/// </summary>
public sealed class AppInstallerSettings
{
    /// <summary>The codeword of the app-wide cipher: 32 upper-case hexadecimal characters, used as its UTF-8 bytes.</summary>
    public required string ProjectCodeword { get; init; }

    /// <summary>The hosts of the deployment stack the gateway talks to.</summary>
    public required ApiGatewayStack GatewayStack { get; init; }

    /// <summary>The gateway's bearer access key.</summary>
    public required string GatewayBearer { get; init; }

    /// <summary>The meta-server key.</summary>
    public required string MetaServerKey { get; init; }

    /// <summary>The guest sign-in endpoint.</summary>
    public required Uri SignInUrl { get; init; }

    /// <summary>The engine resources the configuration assets are read from directly.</summary>
    public required ResourceStore Resources { get; init; }

    /// <summary>The gateway host names and their fallback addresses for the HTTP client.</summary>
    public GatewayHostSettings HostSettings { get; init; } = new();

    /// <summary>
    /// The host of the legal pages, the store host and the application id the privacy, terms and store addresses are
    /// built from; by default none, which leaves those addresses unset.
    /// </summary>
    public ExternalInfoSettings ExternalInfo { get; init; } = new();

    /// <summary>The platform's store for real-money products and subscriptions; by default none, which never sells.</summary>
    public HollowOfThorns.Platform.Services.Store.IAppStore AppStore { get; init; } = new HollowOfThorns.Platform.Services.Store.UnavailableAppStore();

    /// <summary>
    /// The addresses the network monitor asks whether the internet can be reached; none: only the device's own
    /// network counts.
    /// </summary>
    public IReadOnlyList<Uri>? NetworkCheckUrls { get; init; }

    /// <summary>
    /// The backend runs on this device (the loopback stand-in in the same process): the game then needs no network of
    /// the device, so only the check addresses, when there are any, can find the connection lost.
    /// </summary>
    public bool BackendOnThisDevice { get; init; }

    /// <summary>The audio event table handed to the audio module.</summary>
    public AudioRepository AudioRepository { get; init; } = new();

    /// <summary>The audio bank list handed to the audio module.</summary>
    public AudioBanksRepository AudioBanksRepository { get; init; } = new();

    public override string ToString() => $"gateway {GatewayStack.GatewayUrl}, runtime {GatewayStack.RuntimeUrl}, sign-in {SignInUrl}";
}
