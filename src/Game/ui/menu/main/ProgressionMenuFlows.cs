using System;
using System.Threading.Tasks;
using HollowOfThorns.Config;
using HollowOfThorns.Navigation;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Progression;
using HollowOfThorns.Ui.Rewards;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Menu;

/// <summary>
/// The menu's side of a progression claim (login bonus, season pass, trophy path): the feature alert and the reward
/// screen by navigation, the pending chests through the chest interaction. The catcher preview is a presentation only: when it cannot be shown it is logged
/// and the claim flow goes on.
/// </summary>
public sealed class ProgressionMenuFlows : IProgressionMenuFlows
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("ProgressionMenuFlows");
    private readonly INavigation _navigation;
    private readonly IChestInteraction _chestInteraction;
    private readonly Func<IEntity?> _defaultCatcher;

    public ProgressionMenuFlows(INavigation navigation, IChestInteraction chestInteraction)
        : this(navigation, chestInteraction, static () => ClientRepositoryProvider.Instance?.Repository.Entities.DefaultCatcher)
    {
    }

    internal ProgressionMenuFlows(INavigation navigation, IChestInteraction chestInteraction, Func<IEntity?> defaultCatcher)
    {
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        _chestInteraction = chestInteraction ?? throw new ArgumentNullException(nameof(chestInteraction));
        _defaultCatcher = defaultCatcher ?? throw new ArgumentNullException(nameof(defaultCatcher));
    }

    public Task ShowFeatureAccessAlertAsync(ThornhollowFeatureAccessType type) =>
        _navigation.NavigateAndWaitAsync<FeatureAccessAlertScreen>(new FeatureAccessAlertScreenParameters(type));

    public Task OpenPendingChestsAsync() => _chestInteraction.OpenPendingChestsAsync();

    public async Task ShowDefaultCatcherPreviewAsync()
    {
        IEntity? catcher = _defaultCatcher();
        if (catcher == null)
        {
            _logger.LogWarning("No default catcher to preview");
            return;
        }

        try
        {
            await _navigation.NavigateAndWaitAsync<RewardScreen>(new FakeEntityRewardScreenParameterProvider(catcher));
        }
        catch (Exception e)
        {
            _logger.LogError("The catcher preview could not be shown", e);
        }
    }
}
