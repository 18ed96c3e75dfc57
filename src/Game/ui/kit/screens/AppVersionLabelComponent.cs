using System;
using System.Globalization;
using HollowOfThorns.App.Services;
using HollowOfThorns.Engine;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// The label with the application version and the server it talks to ("AppVersion" with VERSION and SERVER, the
/// server written as stack-{first}{last three} of the matchmaking scope). Main thread only.
/// </summary>
public sealed class AppVersionLabelComponent : Behaviour, Navigation.Loading.IAppVersionLabel
{
    public const string LocalizationKey = "AppVersion";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("AppVersionLabelComponent");

    private IZqEngineContext? _engineContext;
    private string? _stack;
    private string? _matchmakingScope;

    public ZqTextComponent? Text { get; set; }

    /// <summary>What the label shows for SERVER once initialized.</summary>
    public string Server => FormatServer(_stack, _matchmakingScope);

    /// <summary>
    /// The engine context; the name of the backend stack in use and the matchmaking scope, which are this build's
    /// (<see cref="ThornhollowDiscovery"/>) unless given.
    /// </summary>
    public void Initialize(IZqEngineContext engineContext, string? stack = null, string? matchmakingScope = null)
    {
        _engineContext = engineContext ?? throw new ArgumentNullException(nameof(engineContext));
        _stack = stack ?? ThornhollowDiscovery.GetMnemonicStack(ThornhollowDiscovery.Stack);
        _matchmakingScope = matchmakingScope ?? ThornhollowDiscovery.MatchmakingScope;
    }

    /// <summary>"{stack}-{first}{last three}" of the scope; a scope shorter than that gives what it has.</summary>
    void Navigation.Loading.IAppVersionLabel.Initialize(IZqEngineContext engineContext) => Initialize(engineContext);

    public static string FormatServer(string? stack, string? scope)
    {
        string s = scope ?? string.Empty;
        string first = s.Length > 0 ? s[..1] : string.Empty;
        string last = s.Length >= 3 ? s[^3..] : s;
        return string.Format(CultureInfo.InvariantCulture, "{0}-{1}{2}", (stack ?? string.Empty).ToLowerInvariant(), first, last);
    }

    public void Render()
    {
        if (Text == null)
        {
            return;
        }

        if (_engineContext == null)
        {
            Text.SceneObject.SetActive(false);
            _logger.LogError("Not initialized");
            return;
        }

        Text.SceneObject.SetActive(true);
        Text.SetLocalizationKey(LocalizationKey);
        Text.SetTextInterpolationContext(new ZqStringTemplateParameters()
            .Set("VERSION", _engineContext.ApplicationInfo.Version)
            .Set("SERVER", Server));
    }
}
