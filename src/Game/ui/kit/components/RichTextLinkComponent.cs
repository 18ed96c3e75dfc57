using System;
using System.Collections.Generic;
using HollowOfThorns.App.User;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// Opens the link of a label when it is clicked. Link ids come from localized (downloadable) texts and template
/// parameters, so only an absolute https address whose host is on <see cref="RichTextLinkSettings.AllowedHosts"/> is
/// opened, through the system opener with the address as one argument; anything else is logged and ignored. The link
/// opened is the one whose words lie under the pointer; a click on the label's plain text opens nothing. Main thread only.
/// </summary>
public sealed class RichTextLinkComponent : Behaviour, IPointerClickHandler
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
        ArgumentNullException.ThrowIfNull(eventData);
        Text? label = GetComponent<Text>();
        string? link = label != null && label.RectTransform.TryScreenToLocal(eventData.Position, out System.Numerics.Vector2 local)
            ? label.LinkAt(local)
            : null;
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
}

/// <summary>The hosts whose https links a text may open; none unless configured.</summary>
public sealed class RichTextLinkSettings
{
    public IReadOnlyCollection<string> AllowedHosts { get; init; } = [];
}
