using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Collections;
using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Characters;

/// <summary>
/// The Skins page's grid of skin cards for one character, owned skins first, then by rarity. A click on a wearable
/// skin shows it and makes it the saved choice, on a locked one only shows it, and on one on sale opens the skin info
/// screen and shows the skin once bought there. A failing click is logged and answered with one error toast.
/// Main thread only.
/// </summary>
public sealed class SkinSelectionContainer : Behaviour, IDisposable
{
    public const string CardTemplatePath = "Screens/MainMenuScene/Characters/CharacterUpgrade/Skins/SkinSelectionItem";
    public const int MaxPooledCards = 100;

    private readonly List<SkinSelectionItemView> _views = new();
    private INavigation? _navigation;
    private ICharacterUpgradeInteraction? _interaction;
    private IUserContext? _userContext;
    private ICharacterSaveController? _characterSaveController;
    private Action<SkinEntity>? _showSkin;
    private ZqEngineObjectPool<SkinSelectionItemView>? _pool;
    private IZqLogger _logger = ZqLoggerFactory.CreateLogger("SkinSelectionContainer");

    public ColumnsGridLayout? Container { get; set; }

    public IZqResourceLoader ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    /// <summary>Where characters and their skins are looked up; the loaded client repository unless set.</summary>
    public Func<EntitiesPresentation?> Entities { get; set; } = static () => ClientRepositoryProvider.Instance?.Repository.Entities;

    /// <summary>Where the failing click's toast goes; the app's toasts unless set.</summary>
    public IToastManager? Toasts { get; set; }

    public CharacterScreenTelemetry Telemetry { get; set; } = CharacterScreenTelemetry.Instance;

    /// <summary>The cards now placed, in grid order.</summary>
    public IReadOnlyList<SkinSelectionItemView> Views => _views;

    internal IZqLogger Logger
    {
        get => _logger;
        set => _logger = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Stores the services and makes the card pool; called once by the Skins page.</summary>
    /// <exception cref="NullReferenceException">The card template is missing.</exception>
    public void Initialize(
        IUserContext userContext,
        INavigation navigation,
        IComponentInjector? diScope,
        ISkinAvailabilityProvider skinAvailabilityProvider,
        ICharacterSaveController characterSaveController,
        Action<SkinEntity> showSkin)
    {
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _characterSaveController = characterSaveController ?? throw new ArgumentNullException(nameof(characterSaveController));
        _showSkin = showSkin ?? throw new ArgumentNullException(nameof(showSkin));
        ArgumentNullException.ThrowIfNull(skinAvailabilityProvider);
        ZqEngineTemplate<SkinSelectionItemView> template = ResourceLoader.LoadTemplate<SkinSelectionItemView>(CardTemplatePath)
            ?? throw new NullReferenceException("Can't load the skin card template " + CardTemplatePath);
        _pool?.Dispose();
        _pool = new ZqEngineObjectPool<SkinSelectionItemView>(
            () =>
            {
                SkinSelectionItemView card = template.Instantiate(Transform, diScope);
                card.Initialize(() => _ = OnSelectAsync(card), skinAvailabilityProvider);
                card.SceneObject.SetActive(false);
                return card;
            },
            0,
            MaxPooledCards);
    }

    /// <summary>Lists the skins of <paramref name="interaction"/>'s character.</summary>
    public void Setup(ICharacterUpgradeInteraction interaction)
    {
        _interaction = interaction ?? throw new ArgumentNullException(nameof(interaction));
        ReBuild();
    }

    /// <summary>Removes every card.</summary>
    public void Cleanup() => CleanupBuild();

    /// <summary>A card's click: show, select or offer the skin. Never throws; a failure is logged and toasted once.</summary>
    internal async Task OnSelectAsync(SkinSelectionItemView card)
    {
        try
        {
            await SelectAsync(card);
        }
        catch (Exception e)
        {
            _logger.LogError("Skin selection failed", e);
            SkinScreensToasts.ShowError(Toasts);
        }
    }

    private async Task SelectAsync(SkinSelectionItemView card)
    {
        ISkinAvailabilityState? state = card.State;
        SkinEntity? skin = card.Skin;
        if (state == null || skin == null)
        {
            return;
        }

        switch (state)
        {
            case AvailableSkinAvailabilityState available:
                _showSkin!(skin);
                if (_interaction != null)
                {
                    Telemetry.TrackSkinClick(_interaction, skin.EntityId);
                }

                if (!available.IsSelected)
                {
                    _characterSaveController!.ChangeCharacterSelection(skin.Character.Index, skin.EntityId);
                }

                break;
            case LockedSkinAvailabilityState:
                _showSkin!(skin);
                break;
            case NotPurchasedSkinAvailabilityState:
                bool? bought = await _navigation!.NavigateAndWaitAsync<SkinInfoScreen, bool?>(new SkinInfoScreenParameters(skin));
                if (bought == true)
                {
                    _showSkin!(skin);
                }

                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(card), state.GetType().Name, "Unexpected skin availability state");
        }
    }

    private void ReBuild()
    {
        CleanupBuild();
        int index = _interaction!.CharacterIndex;
        CharacterEntity? character = Entities()?.FindCharacter(index);
        if (character == null || character.Skins.Count == 0 || _pool == null || _userContext == null)
        {
            _logger.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Failed to find skins for '{0}'", index));
            return;
        }

        foreach (SkinEntity skin in SkinListOrder.Order(character.Skins, _userContext.Progress))
        {
            SkinSelectionItemView? card = _pool.Get();
            if (card == null)
            {
                continue;
            }

            Container?.Insert(card.Transform);
            card.SceneObject.SetActive(true);
            card.Setup(skin);
            _views.Add(card);
        }
    }

    private void CleanupBuild()
    {
        Container?.Cleanup();
        if (_views.Count == 0)
        {
            return;
        }

        foreach (SkinSelectionItemView card in _views)
        {
            card.Cleanup();
            _pool?.Release(card);
            card.Transform.SetParent(Transform, keepWorld: false);
            card.SceneObject.SetActive(false);
        }

        _views.Clear();
    }

    public void Dispose()
    {
        _pool?.Dispose();
        _pool = null;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Dispose();
    }
}

/// <summary>The one error toast of the skin screens' failed flows.</summary>
internal static class SkinScreensToasts
{
    public const string ErrorKey = "Error";
    public const float ErrorDurationSec = 2f;

    public static void ShowError(IToastManager? toasts)
    {
        if (toasts != null)
        {
            toasts.Show(ErrorKey, ErrorDurationSec);
            return;
        }

        ToastManager.Instance?.ShowError();
    }
}
