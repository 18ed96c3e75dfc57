using System;
using System.Globalization;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Desktop.Client;

/// <summary>
/// What the main menu shows until its own screen is built: the signed-in player's nickname, gold and gems, kept up to
/// date with the user model, and the Play button, which starts a solo search as an escapee in the saved game mode
/// (a bot match when multiplayer is locked or matchmaking off). A search already under way is not started twice.
/// </summary>
internal sealed class MainMenuStandInView : Behaviour
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("MainMenuStandInView");

    private IZqThornhollowMetaApi? _api;
    private IZqMatchmakingIntegration? _matchmaking;
    private IFriendPresenter? _friends;
    private IUserContext? _userContext;
    private ILocalSave? _localSave;
    private IZqTelemetryIntegration? _telemetry;
    private IDisposable? _subscription;
    private Task _search = Task.CompletedTask;

    public Text? Nickname { get; set; }

    public Text? Currencies { get; set; }

    public Button? PlayButton { get; set; }

    [Inject]
    public void Inject(
        IZqThornhollowMetaApi api,
        IZqMatchmakingIntegration matchmaking,
        IFriendPresenter friends,
        IUserContext userContext,
        ILocalSave localSave,
        IZqTelemetryIntegration telemetry)
    {
        _api = api;
        _matchmaking = matchmaking;
        _friends = friends;
        _userContext = userContext;
        _localSave = localSave;
        _telemetry = telemetry;
    }

    /// <summary>Starts the solo search; nothing while one is being started or the client already has a connection.</summary>
    public void Play()
    {
        if (!_search.IsCompleted || _matchmaking == null || _matchmaking.HasActiveConnection())
        {
            return;
        }

        _search = StartSearchAsync();
    }

    protected override void Start() => PlayButton?.Click.AddListener(Play);

    protected override void OnEnable()
    {
        _subscription?.Dispose();
        _subscription = _api?.User.SubscribeAndFireOnMainThread(Show);
    }

    protected override void OnDisable()
    {
        _subscription?.Dispose();
        _subscription = null;
    }

    private async Task StartSearchAsync()
    {
        try
        {
            await _matchmaking!.StartSoloAutoAsync(
                _friends!,
                _userContext!.Preset,
                _localSave!.Value.GameMode,
                ZqMatchmakingTeamKind.Escapee,
                CancellationToken.None,
                _telemetry?.ActionTracker);
        }
#pragma warning disable CA1031 // A search that cannot start is logged; the menu stays usable.
        catch (Exception e)
#pragma warning restore CA1031
        {
            _logger.LogError("The search did not start", e);
        }
    }

    private void Show(UserDataClientIntegration? user)
    {
        if (Nickname != null)
        {
            Nickname.Value = user?.Profile?.Nickname ?? string.Empty;
        }

        if (Currencies != null)
        {
            int gold = user?.Progress?.Gold ?? 0;
            int gems = user?.Progress?.Gems ?? 0;
            Currencies.Value = string.Format(CultureInfo.InvariantCulture, "Gold {0}   Gems {1}", gold, gems);
        }
    }
}
