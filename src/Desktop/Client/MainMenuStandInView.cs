using System;
using System.Globalization;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Desktop.Client;

/// <summary>
/// What the main menu shows until its own screen is built: the signed-in player's nickname, gold and gems, kept up to
/// date with the user model, and the Play button.
/// </summary>
internal sealed class MainMenuStandInView : Behaviour
{
    private IZqThornhollowMetaApi? _api;
    private IDisposable? _subscription;

    public Text? Nickname { get; set; }

    public Text? Currencies { get; set; }

    public Button? PlayButton { get; set; }

    [Inject]
    public void Inject(IZqThornhollowMetaApi api) => _api = api;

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
