using System;
using System.Threading.Tasks;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Characters;

/// <summary>
/// The page navigation of the upgrade sub-screen: binds one character, opens a page with its tab, and sets the
/// background, the character panel (hidden on Info) and the tab badges for it. A tab click on the page already shown
/// only refreshes tab, background, panel and badges. Main thread only.
/// </summary>
public sealed class CharacterUpgradeSubScreenNavigation : Behaviour
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(CharacterUpgradeSubScreenNavigation));

    private ZqDisposableAction? _tabClickSubscriptions;
    private ICharacterUpgradeInteraction? _interaction;

    public BackgroundChangerCharacterUpgrade? BackgroundChanger { get; set; }

    public TabsContainerCharacterUpgrade Tabs { get; set; } = null!;

    public PagesContainerCharacterUpgrade Pages { get; set; } = null!;

    public CharacterInfoPanel? CharacterInfoPanel { get; set; }

    public IndicatorsControllerCharacterUpgrade? IndicatorsController { get; set; }

    /// <summary>The character bound by <see cref="Setup"/>; none before it and after <see cref="Cleanup"/>.</summary>
    public ICharacterUpgradeInteraction? Interaction => _interaction;

    public void Initialize(
        INavigation navigation,
        IUserContext userContext,
        ILocalSave localSave,
        Func<bool> checkCharacterSelected,
        Action exit,
        Func<IZqUserProduct, PriceUsageHandler?, Action?, Task> onEntityPurchase,
        DiScope diScope,
        ISkinAvailabilityProvider skinAvailabilityProvider,
        ICharacterSaveController characterSaveController)
    {
        Pages.Initialize(
            navigation, userContext, localSave, checkCharacterSelected, exit, ShowPath, onEntityPurchase, ShowPerks, diScope, skinAvailabilityProvider, characterSaveController);
        IndicatorsController?.Initialize(localSave);
    }

    /// <summary>Binds the sub-screen to <paramref name="interaction"/>'s character and opens Info.</summary>
    public void Setup(ICharacterUpgradeInteraction interaction)
    {
        _interaction = interaction ?? throw new ArgumentNullException(nameof(interaction));
        CharacterInfoPanel?.Setup(interaction);
        IndicatorsController?.Setup(interaction);
        _tabClickSubscriptions?.Dispose();
        var bag = ZqDisposableAction.Build();
        _tabClickSubscriptions = bag;
        Bind(bag, Tabs.Info, ShowInfo);
        Bind(bag, Tabs.Perks, ShowPerks);
        Bind(bag, Tabs.Path, ShowPath);
        Bind(bag, Tabs.Skins, ShowSkins);
        ShowInfo();
    }

    /// <summary>Leaves the active page, drops the tab bindings and shows no tab selected.</summary>
    public void Cleanup()
    {
        _tabClickSubscriptions?.Dispose();
        _tabClickSubscriptions = null;
        Pages.Cleanup();
        Tabs.Cleanup();
        _interaction = null;
    }

    public void ShowInfo() => Open(Pages.Info, Tabs.Info, Background.SkinOrInfo, panelShown: false);

    public void ShowPath() => Open(Pages.Path, Tabs.Path, Background.Default, panelShown: true);

    public void ShowPerks() => Open(Pages.Perks, Tabs.Perks, Background.Perks, panelShown: true);

    public void ShowSkins() => Open(Pages.Skins, Tabs.Skins, Background.SkinOrInfo, panelShown: true);

    /// <summary>The page of type <typeparamref name="TPage"/> and its tab.</summary>
    /// <exception cref="ArgumentOutOfRangeException">"No matching page for type {0}": not one of the four pages.</exception>
    public (CharacterUpgradePage Page, TabButtonComponent? Tab) GetPageAndItsTab<TPage>()
        where TPage : CharacterUpgradePage
    {
        Type type = typeof(TPage);
        if (type == typeof(InfoCharacterUpgradePage))
        {
            return (Pages.Info, Tabs.Info);
        }

        if (type == typeof(PathCharacterUpgradePage))
        {
            return (Pages.Path, Tabs.Path);
        }

        if (type == typeof(PerksCharacterUpgradePage))
        {
            return (Pages.Perks, Tabs.Perks);
        }

        if (type == typeof(SkinsCharacterUpgradePage))
        {
            return (Pages.Skins, Tabs.Skins);
        }

        throw new ArgumentOutOfRangeException("TPage", string.Format(System.Globalization.CultureInfo.InvariantCulture, "No matching page for type {0}", type));
    }

    private static void Bind(ZqDisposableAction bag, TabButtonComponent? tab, Action show)
    {
        if (tab != null)
        {
            bag.AppendDispose(tab.OnClick(show));
        }
    }

    private void Open(CharacterUpgradePage page, TabButtonComponent? tab, Background background, bool panelShown)
    {
        if (_interaction == null)
        {
            _logger.LogError("No character to open the page for");
            return;
        }

        Tabs.SelectTab(tab);
        Pages.Activate(page, _interaction);
        switch (background)
        {
            case Background.SkinOrInfo:
                BackgroundChanger?.ShowForSkinOrInfo();
                break;
            case Background.Perks:
                BackgroundChanger?.ShowForPerks();
                break;
            default:
                BackgroundChanger?.ShowDefault();
                break;
        }

        CharacterInfoPanel?.SceneObject.SetActive(panelShown);
        IndicatorsController?.Render();
    }

    private enum Background
    {
        Default,
        SkinOrInfo,
        Perks,
    }
}
