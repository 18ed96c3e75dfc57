using System;
using System.Collections.Generic;
using System.IO;
using System.Net;
using System.Text;
using HollowOfThorns.App.Services;
using HollowOfThorns.Core;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Host.Client;

/// <summary>
/// The client's deployment settings, read from the environment: the gateway host ("ZQ_GATEWAY", a wss address; none
/// runs the loopback backend in this process), the runtime host ("ZQ_RUNTIME", the gateway host when unset), the
/// sign-in endpoint ("ZQ_SIGN_IN"), the bearer key ("ZQ_GATEWAY_BEARER") and the meta-server key ("ZQ_META_KEY"), and
/// the codeword of the record cipher ("ZQ_CODEWORD"; by default a random one made for this install and kept in an
/// owner-only file of the data folder). The keys and the codeword are secrets: never logged, never in source. The
/// length of the matches this process's loopback backend and the app itself host can be shortened for tests and
/// tools ("ZQ_LOCAL_MATCH_SECONDS", positive seconds; unset keeps the gameplay record's), that of the tutorial matches
/// it hosts set apart ("ZQ_LOCAL_TUTORIAL_SECONDS", the same way: the first leaves the tutorial alone), and a new user of that
/// backend can start from a test-user preset ("ZQ_LOCAL_TEST_USER", a name of <see cref="LocalBackend.Meta.LocalTestUsers"/>).
/// The HTTP client's fallback for the gateway hosts: the production gateway host ("ZQ_GATEWAY_PRODUCTION_HOST"), the
/// second production host ("ZQ_GATEWAY_SECOND_PRODUCTION_HOST") and the development gateway host
/// ("ZQ_GATEWAY_DEVELOPMENT_HOST"), host names, and the addresses a connection to one of them uses when its name does
/// not resolve ("ZQ_GATEWAY_FALLBACK_ADDRESSES", IP addresses separated by commas); unset, no host has any.
/// The host of the privacy-policy and terms pages ("ZQ_LEGAL_PAGES_HOST"), the app store's host ("ZQ_STORE_HOST") and
/// the application id of the store page ("ZQ_APPLICATION_ID", this program's own when unset); an unset host leaves its
/// addresses unset.
/// </summary>
internal sealed class ClientSettings
{
    public const string GatewayVariable = "ZQ_GATEWAY";
    public const string RuntimeVariable = "ZQ_RUNTIME";
    public const string SignInVariable = "ZQ_SIGN_IN";
    public const string BearerVariable = "ZQ_GATEWAY_BEARER";
    public const string MetaKeyVariable = "ZQ_META_KEY";
    public const string CodewordVariable = "ZQ_CODEWORD";
    public const string LocalMatchSecondsVariable = "ZQ_LOCAL_MATCH_SECONDS";
    public const string LocalTutorialSecondsVariable = "ZQ_LOCAL_TUTORIAL_SECONDS";
    public const string LocalTestUserVariable = "ZQ_LOCAL_TEST_USER";
    public const string MatchLinkTimeoutVariable = "ZQ_MATCH_LINK_TIMEOUT_SECONDS";
    public const string ProductionHostVariable = "ZQ_GATEWAY_PRODUCTION_HOST";
    public const string SecondProductionHostVariable = "ZQ_GATEWAY_SECOND_PRODUCTION_HOST";
    public const string DevelopmentHostVariable = "ZQ_GATEWAY_DEVELOPMENT_HOST";
    public const string FallbackAddressesVariable = "ZQ_GATEWAY_FALLBACK_ADDRESSES";
    public const string LegalPagesHostVariable = "ZQ_LEGAL_PAGES_HOST";
    public const string StoreHostVariable = "ZQ_STORE_HOST";
    public const string ApplicationIdVariable = "ZQ_APPLICATION_ID";

    /// <summary>The variables for tests and tools, with their meaning, as the help lists them.</summary>
    public static readonly IReadOnlyList<(string Variable, string Meaning)> ToolEnvironmentHelp = new[]
    {
        (LocalMatchSecondsVariable + "=N", "shortens the matches this process hosts (its loopback backend's and its own) to N seconds"),
        (LocalTutorialSecondsVariable + "=N", "the tutorial matches this process hosts last N seconds instead of their record's (the variable above leaves them alone): their clock is real time, for a busy machine"),
        (LocalTestUserVariable + "=NAME", "every new user of the loopback backend starts from a test-user preset: " + string.Join(", ", LocalBackend.Meta.LocalTestUsers.Names)),
        (MatchLinkTimeoutVariable + "=N", "every match link of this process waits N seconds of silence before it is given up (two on loopback otherwise): for a busy machine"),
    };

    /// <summary>The deployment's variables, with their meaning, as the help lists them.</summary>
    public static readonly IReadOnlyList<(string Variable, string Meaning)> DeploymentEnvironmentHelp = new[]
    {
        (GatewayVariable + "=wss://…", "the gateway's address; unset, the loopback backend runs in this process"),
        (RuntimeVariable + "=wss://…", "the runtime host (the gateway's when unset)"),
        (SignInVariable + "=URL", "the sign-in endpoint"),
        (BearerVariable, "the gateway's access key (a secret, never logged)"),
        (MetaKeyVariable, "the meta-server's key (a secret, never logged)"),
        (CodewordVariable, "the local records' cipher codeword (a secret; unset, one made for this install and kept in an owner-only file of the data folder)"),
        (ProductionHostVariable + "=HOST", "the production gateway's host name"),
        (SecondProductionHostVariable + "=HOST", "the second production gateway's host name"),
        (DevelopmentHostVariable + "=HOST", "the development gateway's host name"),
        (FallbackAddressesVariable + "=IP,…", "the addresses a connection to one of those hosts uses when its name does not resolve"),
        (LegalPagesHostVariable + "=HOST", "the host of the privacy-policy and terms pages (unset, those links stay empty)"),
        (StoreHostVariable + "=HOST", "the app store's host (unset, the store link stays empty)"),
        (ApplicationIdVariable + "=ID", "the application id of the store page (this program's own when unset)"),
    };

    public Uri? Gateway { get; init; }

    public Uri? Runtime { get; init; }

    public Uri? SignIn { get; init; }

    public string? Bearer { get; init; }

    public string? MetaServerKey { get; init; }

    public string? Codeword { get; init; }

    /// <summary>Replaces the gameplay record's match duration on the loopback backend's match server (tests); none keeps the record's.</summary>
    public float? LocalMatchDurationSeconds { get; init; }

    /// <summary>Replaces the tutorial record's match duration of the tutorial matches the app hosts (tests); none keeps the record's.</summary>
    public float? LocalTutorialMatchDurationSeconds { get; init; }

    /// <summary>
    /// Replaces the match link's transport time-out (two seconds of silence on loopback) for every match the app joins
    /// (tests on a busy machine); none keeps the end point's own.
    /// </summary>
    public TimeSpan? MatchTransportTimeout { get; init; }

    /// <summary>The test-user preset a new user of the loopback backend starts with; none keeps the plain new user.</summary>
    public string? LocalTestUser { get; init; }

    /// <summary>The program's loopback backend makes this device's players debug users (the <c>--debug</c> option).</summary>
    public bool DebugUsers { get; init; }

    /// <summary>
    /// Real-money products and subscriptions sell through a test store that takes no money, whose receipts only this
    /// process's loopback backend takes (the <c>--test-store</c> option); off, they cannot be bought.
    /// </summary>
    public bool TestStore { get; init; }

    /// <summary>
    /// The addresses the network monitor asks whether the network is there (the <c>--network-check-urls</c> option);
    /// none: the device's own network counts only with a configured gateway.
    /// </summary>
    public IReadOnlyList<Uri>? NetworkCheckUrls { get; init; }

    /// <summary>The gateway host names and the addresses the HTTP client falls back to when one of them does not resolve.</summary>
    public GatewayHostSettings HostSettings { get; init; } = new();

    /// <summary>
    /// The host of the privacy-policy and terms pages, the app store's host and the application id of the store page;
    /// unset hosts leave their addresses unset, and the application id is this program's own unless one is given.
    /// </summary>
    public ExternalInfoSettings ExternalInfo { get; init; } = new() { ApplicationId = HollowOfThorns.Engine.ZqEngineContext.ApplicationIdentifier };

    /// <summary>
    /// The settings of <paramref name="environment"/>; a configured gateway without its sign-in endpoint or keys fails,
    /// and so does a test store beside a configured gateway (it sells only through the loopback backend).
    /// </summary>
    /// <exception cref="ArgumentException">A setting is malformed or missing beside the gateway; the message names it.</exception>
    public static ClientSettings Read(IReadOnlyDictionary<string, string?> environment, bool debugUsers = false, bool testStore = false, IReadOnlyList<Uri>? networkCheckUrls = null)
    {
        ArgumentNullException.ThrowIfNull(environment);
        Uri? gateway = ReadUri(environment, GatewayVariable);
        var settings = new ClientSettings
        {
            Gateway = gateway,
            Runtime = ReadUri(environment, RuntimeVariable),
            SignIn = ReadUri(environment, SignInVariable),
            Bearer = Read(environment, BearerVariable),
            MetaServerKey = Read(environment, MetaKeyVariable),
            Codeword = Read(environment, CodewordVariable),
            LocalMatchDurationSeconds = ReadSeconds(environment, LocalMatchSecondsVariable),
            LocalTutorialMatchDurationSeconds = ReadSeconds(environment, LocalTutorialSecondsVariable),
            LocalTestUser = Read(environment, LocalTestUserVariable),
            MatchTransportTimeout = ReadSeconds(environment, MatchLinkTimeoutVariable) is { } linkSeconds ? TimeSpan.FromSeconds(linkSeconds) : null,
            DebugUsers = debugUsers,
            TestStore = testStore,
            NetworkCheckUrls = networkCheckUrls,
            HostSettings = new GatewayHostSettings
            {
                ProductionHost = ReadHostName(environment, ProductionHostVariable),
                SecondaryProductionHost = ReadHostName(environment, SecondProductionHostVariable),
                DevelopmentHost = ReadHostName(environment, DevelopmentHostVariable),
                FallbackAddresses = ReadAddresses(environment, FallbackAddressesVariable),
            },
            ExternalInfo = new ExternalInfoSettings
            {
                LegalPagesHost = ReadHostName(environment, LegalPagesHostVariable),
                StoreHost = ReadHostName(environment, StoreHostVariable),
                ApplicationId = Read(environment, ApplicationIdVariable) ?? HollowOfThorns.Engine.ZqEngineContext.ApplicationIdentifier,
            },
        };
        if (gateway != null && (settings.SignIn == null || settings.Bearer == null || settings.MetaServerKey == null))
        {
            throw new ArgumentException($"{GatewayVariable} needs {SignInVariable}, {BearerVariable} and {MetaKeyVariable} as well");
        }

        if (gateway != null && testStore)
        {
            throw new ArgumentException($"--test-store sells only through this program's own backend; it cannot be given with {GatewayVariable}");
        }

        if (settings.LocalTestUser != null && !LocalBackend.Meta.LocalTestUsers.IsKnown(settings.LocalTestUser))
        {
            throw new ArgumentException($"{LocalTestUserVariable} names no test user: '{settings.LocalTestUser}' (known: {string.Join(", ", LocalBackend.Meta.LocalTestUsers.Names)})");
        }

        if (gateway != null && settings.LocalTestUser != null)
        {
            throw new ArgumentException($"{LocalTestUserVariable} seeds this program's own backend; it cannot be given with {GatewayVariable}");
        }

        if (settings.Codeword != null && !ZqCipherCodeword.IsValid(settings.Codeword))
        {
            throw new ArgumentException($"{CodewordVariable} must be 32 upper-case hexadecimal characters");
        }

        return settings;
    }

    /// <summary>The environment of this process, as <see cref="Read(IReadOnlyDictionary{string, string}, bool, bool, IReadOnlyList{Uri})"/> takes it.</summary>
    public static IReadOnlyDictionary<string, string?> ProcessEnvironment()
    {
        var values = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (string name in new[] { GatewayVariable, RuntimeVariable, SignInVariable, BearerVariable, MetaKeyVariable, CodewordVariable, LocalMatchSecondsVariable, LocalTutorialSecondsVariable, LocalTestUserVariable, MatchLinkTimeoutVariable, ProductionHostVariable, SecondProductionHostVariable, DevelopmentHostVariable, FallbackAddressesVariable, LegalPagesHostVariable, StoreHostVariable, ApplicationIdVariable })
        {
            values[name] = Environment.GetEnvironmentVariable(name);
        }

        return values;
    }

    /// <summary>The stack of a configured gateway.</summary>
    public ApiGatewayStack Stack(Uri gateway) => new(gateway, Runtime);

    /// <summary>The codeword: the configured one, else this install's, made on first use in the data folder.</summary>
    public string ProjectCodeword(string persistentDataPath) =>
        Codeword ?? Encoding.UTF8.GetString(ZqCipherCodeword.LoadOrCreate(Path.Combine(persistentDataPath, ZqEngineFileStorage.RootDirectoryName)));

    private static string? Read(IReadOnlyDictionary<string, string?> environment, string name) =>
        environment.TryGetValue(name, out string? value) && !string.IsNullOrWhiteSpace(value) ? value.Trim() : null;

    private static float? ReadSeconds(IReadOnlyDictionary<string, string?> environment, string name)
    {
        string? text = Read(environment, name);
        if (text == null)
        {
            return null;
        }

        if (!float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float seconds)
            || !float.IsFinite(seconds) || seconds <= 0)
        {
            throw new ArgumentException($"{name} needs a positive number of seconds, got '{text}'");
        }

        return seconds;
    }

    private static string? ReadHostName(IReadOnlyDictionary<string, string?> environment, string name)
    {
        string? text = Read(environment, name);
        if (text != null && Uri.CheckHostName(text) != UriHostNameType.Dns)
        {
            throw new ArgumentException($"{name} is not a host name: '{text}'");
        }

        return text;
    }

    private static IReadOnlyList<string>? ReadAddresses(IReadOnlyDictionary<string, string?> environment, string name)
    {
        string? text = Read(environment, name);
        if (text == null)
        {
            return null;
        }

        var addresses = new List<string>();
        foreach (string entry in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // A short dotted form ("10.1") parses as an address too; only the four-part form is meant.
            if (!IPAddress.TryParse(entry, out IPAddress? address)
                || (address.AddressFamily == System.Net.Sockets.AddressFamily.InterNetwork && entry.Split('.').Length != 4))
            {
                throw new ArgumentException($"{name} holds '{entry}', which is not an IP address");
            }

            addresses.Add(address.ToString());
        }

        return addresses;
    }

    private static Uri? ReadUri(IReadOnlyDictionary<string, string?> environment, string name)
    {
        string? text = Read(environment, name);
        if (text == null)
        {
            return null;
        }

        if (!Uri.TryCreate(text, UriKind.Absolute, out Uri? uri) || uri.Scheme is not ("ws" or "wss" or "http" or "https"))
        {
            throw new ArgumentException($"{name} is not a ws, wss, http or https address");
        }

        return uri;
    }
}
