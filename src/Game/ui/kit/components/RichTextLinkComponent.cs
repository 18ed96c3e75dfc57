using System;
using System.Collections.Generic;
using System.Text.RegularExpressions;
using HollowOfThorns.App.User;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// Opens the link of a label when it is clicked. Link ids come from localized (downloadable) texts and template
/// parameters, so only an absolute https address whose host is on <see cref="RichTextLinkSettings.AllowedHosts"/> is
/// opened, through the system opener with the address as one argument; anything else is logged and ignored. The
/// label's link is its first <c>&lt;link=…&gt;</c> tag: this UI layer does not hit-test inside a label. Main thread only.
/// </summary>
public sealed partial class RichTextLinkComponent : Behaviour, IPointerClickHandler
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("RichTextLinkComponent");

    private RichTextLinkSettings _settings = new();
    private IUrlOpener _opener = new ZqSystemUrlOpener();

    [Inject]
    public void Inject(RichTextLinkSettings settings, IUrlOpener opener)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _opener = opener ?? throw new ArgumentNullException(nameof(opener));
    }

    /// <summary>The first link id of <paramref name="text"/>, quotes removed; null when it has none.</summary>
    public static string? FindLink(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        System.Text.RegularExpressions.Match match = LinkTag().Match(text);
        return match.Success ? match.Groups[1].Value.Trim() : null;
    }

    /// <summary>The address when <paramref name="link"/> is an absolute https address on an allowed host; else null.</summary>
    public static Uri? AcceptedUrl(string? link, IReadOnlyCollection<string> allowedHosts)
    {
        ArgumentNullException.ThrowIfNull(allowedHosts);
        if (!Uri.TryCreate(link, UriKind.Absolute, out Uri? url) || url.Scheme != Uri.UriSchemeHttps || !string.IsNullOrEmpty(url.UserInfo))
        {
            return null;
        }

        foreach (string host in allowedHosts)
        {
            if (string.Equals(url.IdnHost, host, StringComparison.OrdinalIgnoreCase))
            {
                return url;
            }
        }

        return null;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        string? link = FindLink(GetComponent<Text>()?.Value);
        if (link == null)
        {
            return;
        }

        Uri? url = AcceptedUrl(link, _settings.AllowedHosts);
        if (url == null)
        {
            _logger.LogWarning("Link is not an allowed https address", () => new Dictionary<string, object?> { ["Link"] = link });
            return;
        }

        try
        {
            _opener.Open(url);
        }
#pragma warning disable CA1031 // A link that cannot be opened is logged; the screen goes on.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            _logger.LogError("Failed to open link", exception, () => new Dictionary<string, object?> { ["Link"] = link });
        }
    }

    [GeneratedRegex("<link=\"?([^\">]+)\"?>", RegexOptions.CultureInvariant)]
    private static partial Regex LinkTag();
}

/// <summary>The hosts whose https links a text may open; none unless configured.</summary>
public sealed class RichTextLinkSettings
{
    public IReadOnlyCollection<string> AllowedHosts { get; init; } = [];
}
