using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Navigation;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Ui.Characters;

/// <summary>
/// Holds the four pages of the upgrade sub-screen and shows one at a time: the page left first has what it
/// subscribed disposed and its exit run, then the new one becomes <see cref="ActivePage"/> and is shown. Main thread only.
/// </summary>
public sealed class PagesContainerCharacterUpgrade : Behaviour
{
    private readonly ZqChangeableObject<CharacterUpgradePage?, CharacterUpgradePage?> _activePage = new(null);

    public InfoCharacterUpgradePage Info { get; set; } = null!;

    public PathCharacterUpgradePage Path { get; set; } = null!;

    public PerksCharacterUpgradePage Perks { get; set; } = null!;

    public SkinsCharacterUpgradePage Skins { get; set; } = null!;

    /// <summary>The page shown now; none before the first page and after <see cref="Cleanup"/>.</summary>
    public IZqChangeableObject<CharacterUpgradePage?> ActivePage => _activePage;

    /// <summary>Initializes every page once, in page order.</summary>
    public void Initialize(
        INavigation navigation,
        IUserContext userContext,
        ILocalSave localSave,
        Func<bool> checkCharacterSelected,
        Action exit,
        Action showPathPage,
        Func<IZqUserProduct, PriceUsageHandler?, Action?, Task> onEntityPurchase,
        Action showPerksPage,
        DiScope diScope,
        ISkinAvailabilityProvider skinAvailabilityProvider,
        ICharacterSaveController characterSaveController)
    {
        foreach (CharacterUpgradePage page in EnumeratePages())
        {
            page.BaseInitialize(navigation, localSave);
        }

        Info.Initialize(userContext, checkCharacterSelected, exit, showPathPage, onEntityPurchase, showPerksPage, characterSaveController);
        Path.Initialize();
        Skins.Initialize(userContext, navigation, diScope, skinAvailabilityProvider, characterSaveController);
    }

    /// <summary>Shows <paramref name="target"/> for <paramref name="interaction"/> unless it is the active page already.</summary>
    public void Activate(CharacterUpgradePage target, ICharacterUpgradeInteraction interaction)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (ReferenceEquals(target, _activePage.Value))
        {
            return;
        }

        foreach (CharacterUpgradePage page in EnumeratePages())
        {
            if (ReferenceEquals(page, target))
            {
                ShowPage(target, interaction);
                return;
            }
        }
    }

    public void SelectPage(CharacterUpgradePage page, ICharacterUpgradeInteraction interaction) => Activate(page, interaction);

    public void ShowInfo(ICharacterUpgradeInteraction interaction) => Activate(Info, interaction);

    public void ShowPath(ICharacterUpgradeInteraction interaction) => Activate(Path, interaction);

    public void ShowPerks(ICharacterUpgradeInteraction interaction) => Activate(Perks, interaction);

    public void ShowSkins(ICharacterUpgradeInteraction interaction) => Activate(Skins, interaction);

    /// <summary>Leaves the active page, then shows <paramref name="page"/>.</summary>
    public void ShowPage(CharacterUpgradePage page, ICharacterUpgradeInteraction interaction)
    {
        ArgumentNullException.ThrowIfNull(page);
        ArgumentNullException.ThrowIfNull(interaction);
        if (_activePage.Value is { } active)
        {
            HidePage(active);
        }

        _activePage.Set(page);
        page.SceneObject.SetActive(true);
        page.Show(interaction);
    }

    /// <summary>Leaves <paramref name="page"/>: its subscriptions are disposed, its exit runs and its view is hidden.</summary>
    public static void HidePage(CharacterUpgradePage page)
    {
        ArgumentNullException.ThrowIfNull(page);
        page.Hide();
        page.SceneObject.SetActive(false);
    }

    /// <summary>Leaves the active page; none is active afterwards.</summary>
    public void Cleanup()
    {
        if (_activePage.Value is { } active)
        {
            HidePage(active);
        }

        _activePage.Set(null);
    }

    /// <summary>The four pages in page order: Info, Path, Perks, Skins.</summary>
    public IEnumerable<CharacterUpgradePage> EnumeratePages()
    {
        yield return Info;
        yield return Path;
        yield return Perks;
        yield return Skins;
    }
}
