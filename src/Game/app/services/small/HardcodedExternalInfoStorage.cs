using System;
using HollowOfThorns.Observable;

namespace HollowOfThorns.App.Services;

/// <summary>The build's addresses of the legal pages and the store page; nothing is built in.</summary>
public sealed class ExternalInfoSettings
{
    /// <summary>The host of the privacy-policy and terms pages.</summary>
    public string? LegalPagesHost { get; init; }

    /// <summary>The host of the app store's web pages.</summary>
    public string? StoreHost { get; init; }

    public string? ApplicationId { get; init; }
}

/// <summary>The legal and store addresses and the colours of legal texts.</summary>
public interface IExternalInfoStorage
{
    string ConfirmColorHex { get; }

    string LinkColorHex { get; }

    IZqChangeableObject<Uri?> PrivacyPolicyUri { get; }

    IZqChangeableObject<Uri?> TermsAndConditionsUri { get; }

    IZqChangeableObject<Uri?> GameStoreUri { get; }
}

/// <summary>The addresses built once from the build's settings, always https; an unset host gives no address.</summary>
public sealed class HardcodedExternalInfoStorage : IExternalInfoStorage
{
    public HardcodedExternalInfoStorage(ExternalInfoSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        PrivacyPolicyUrl = Build(settings.LegalPagesHost, "/qor-privacy-policy/", null);
        TermsAndConditionsUrl = Build(settings.LegalPagesHost, "/qor-terms-and-conditions/", null);
        GameStoreUrl = string.IsNullOrWhiteSpace(settings.ApplicationId)
            ? string.Empty
            : Build(settings.StoreHost, "/store/apps/details", "id=" + Uri.EscapeDataString(settings.ApplicationId.Trim()));
        PrivacyPolicyUri = Parse(PrivacyPolicyUrl).AsChangeable();
        TermsAndConditionsUri = Parse(TermsAndConditionsUrl).AsChangeable();
        GameStoreUri = Parse(GameStoreUrl).AsChangeable();
    }

    public string ConfirmColorHex => "adb5ee";

    public string LinkColorHex => "41a41c";

    public string PrivacyPolicyUrl { get; }

    public string TermsAndConditionsUrl { get; }

    public string GameStoreUrl { get; }

    public IZqChangeableObject<Uri?> PrivacyPolicyUri { get; }

    public IZqChangeableObject<Uri?> TermsAndConditionsUri { get; }

    public IZqChangeableObject<Uri?> GameStoreUri { get; }

    private static string Build(string? host, string path, string? query)
    {
        if (string.IsNullOrWhiteSpace(host) || Uri.CheckHostName(host.Trim()) == UriHostNameType.Unknown)
        {
            return string.Empty;
        }

        return new UriBuilder(Uri.UriSchemeHttps, host.Trim()) { Path = path, Query = query ?? string.Empty }.Uri.ToString();
    }

    private static Uri? Parse(string url) => url.Length == 0 ? null : new Uri(url, UriKind.Absolute);
}
