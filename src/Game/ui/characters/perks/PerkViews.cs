using System;
using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Engine;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Utils;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Characters;

/// <summary>One perk, with its level when the view should show whether it can be raised.</summary>
public sealed class PerkViewParameters : IPerkViewParameters
{
    public PerkViewParameters(ICharacterPerkIntegration perk, IZqChangeableObject<LevelingInfo>? levelingInfo)
    {
        Perk = perk ?? throw new ArgumentNullException(nameof(perk));
        LevelingInfo = levelingInfo;
    }

    public ICharacterPerkIntegration Perk { get; }

    public IZqChangeableObject<LevelingInfo>? LevelingInfo { get; }
}

/// <summary>One perk slot, shown with the perk it holds.</summary>
public sealed class SlotPerkViewParameters : IPerkViewParameters
{
    public SlotPerkViewParameters(ICharacterSlotIntegration slot)
    {
        Slot = slot ?? throw new ArgumentNullException(nameof(slot));
    }

    public ICharacterSlotIntegration Slot { get; }
}

/// <summary>Something that can show that it is chosen.</summary>
public interface ISelectVisualizable
{
    /// <summary>Shows the chosen look; disposing the result takes it away again.</summary>
    IDisposable VisualizeSelect();
}

/// <summary>A perk's picture with its button, as the selection flow sees a grid item.</summary>
public interface IPerkItem : ISelectVisualizable
{
    UiEvent? Clicked { get; }

    ICharacterPerkIntegration? Integration { get; }

    RectTransform? PerkPresentationRectTransform { get; }

    void Render(ICharacterPerkIntegration perk);
}

/// <summary>A perk's picture with the mark that shows when its level can be raised.</summary>
public class ItemPerkView : PerkView<PerkViewParameters>
{
    private IDisposable? _levelingSubscription;

    public SceneObject? UpgradeEffect { get; set; }

    protected override void OnSetup()
    {
        _levelingSubscription?.Dispose();
        _levelingSubscription = null;
        Render();
        if (Parameters!.LevelingInfo is { } leveling)
        {
            _levelingSubscription = leveling.Subscribe(_ => Render());
        }
    }

    protected override void OnDisable()
    {
        _levelingSubscription?.Dispose();
        _levelingSubscription = null;
        base.OnDisable();
    }

    private void Render()
    {
        PerkViewParameters parameters = Parameters!;
        PerkLooks.ShowPerk(Icon, Background, parameters.Perk, PerkContentLoader);
        SetActive(UpgradeEffect, parameters.LevelingInfo is { } leveling && leveling.Value.CanBeUpgraded);
    }
}

/// <summary>A grid item's picture: covered while the perk is not found yet.</summary>
public sealed class GridItemPerkView : ItemPerkView
{
    public Image? NotFoundCoverImage { get; set; }

    protected override void OnSetup()
    {
        base.OnSetup();
        SetActive(NotFoundCoverImage, !Parameters!.Perk.IsUnlocked());
    }
}

/// <summary>The picture area of a perk slot: locked, empty, or the perk it holds.</summary>
public sealed class SlotPerkView : PerkView<SlotPerkViewParameters>
{
    public Image? LockedSlotIcon { get; set; }

    public Image? EmptySlotIcon { get; set; }

    public SceneObject? UpgradeEffect { get; set; }

    protected override void OnSetup()
    {
        ICharacterSlotIntegration slot = Parameters!.Slot;
        bool unlocked = slot.Availability.IsUnlocked.Value;
        ICharacterPerkIntegration? perk = slot.EquippedPerk.Value;
        bool empty = perk is null;
        SetActive(LockedSlotIcon, !unlocked);
        SetActive(EmptySlotIcon, unlocked && empty);
        SetActive(Icon, !empty);
        SetActive(UpgradeEffect, !empty);
        if (perk is null)
        {
            bool legendary = slot.RarityIsSupported(PerkRarity.Legendary);
            PerkLooks.Show(
                Background,
                PerkContentLoader?.LoadSlotPerkBackground(legendary, unlocked, true, legendary ? PerkRarity.Legendary : PerkRarity.Common),
                unlocked ? PerkLooks.EmptySlot : PerkLooks.LockedSlot);
            return;
        }

        PerkLooks.ShowPerk(Icon, Background, perk, PerkContentLoader);
        SetActive(UpgradeEffect, perk.CanBeUpgraded());
    }
}

/// <summary>The level badge of a slot on the Info page.</summary>
public sealed class PerkLevelView : Behaviour
{
    public const int MaxLevel = 3;
    public const string PathToIcons = "level-indicator";
    public const string InProgress = "in-progress";
    public const string Max = "max";

    /// <summary>The badge's colour where the maximum-level picture does not ship.</summary>
    public static readonly Color MaxStandIn = new(0.85f, 0.62f, 0.16f, 0.95f);

    /// <summary>The badge's colour where the in-progress picture does not ship.</summary>
    public static readonly Color InProgressStandIn = new(0.12f, 0.14f, 0.2f, 0.95f);

    public Image? BackgroundImage { get; set; }

    public ZqTextComponent? LevelText { get; set; }

    /// <summary>Where the badge pictures come from; the program's loader unless a test sets another.</summary>
    public Core.IZqResourceLoader? ResourceLoader { get; set; }

    /// <summary>The picture path the badge shows last ("level-indicator/max" or "level-indicator/in-progress").</summary>
    public string? ShownPath { get; private set; }

    public void Render(int level)
    {
        bool max = level >= MaxLevel;
        ShownPath = PathToIcons + "/" + (max ? Max : InProgress);
        if (BackgroundImage != null)
        {
            // A build without the badge art keeps a plain badge in the state's colour, not a stand-in glyph behind the number.
            Sprite? sprite = (ResourceLoader ?? Core.ZqResourceLoader.Instance).LoadSpriteOrFallback(PathToIcons, max ? Max : InProgress);
            bool art = sprite is { IsPlaceholder: false };
            BackgroundImage.Sprite = art ? sprite : null;
            BackgroundImage.Color = art ? Color.White : max ? MaxStandIn : InProgressStandIn;
        }

        if (LevelText != null)
        {
            LevelText.Text = level.ToString(CultureInfo.InvariantCulture);
        }
    }
}

/// <summary>
/// A slot of the Info page's row: locked, empty, or the perk with its level. It follows its slot's perk and
/// availability until <see cref="Cleanup"/>; a new <see cref="PerkView{TParameters}.Setup"/> drops the earlier
/// subscriptions first.
/// </summary>
public sealed class PerkSlotViewInfoPage : PerkView<SlotPerkViewParameters>
{
    private IDisposable? _equippedPerkSubscription;
    private IDisposable? _availabilitySubscription;

    public PerkLevelView? PerkLevel { get; set; }

    public RectTransform? LockedContent { get; set; }

    public RectTransform? EmptyContent { get; set; }

    public void Cleanup()
    {
        _equippedPerkSubscription?.Dispose();
        _availabilitySubscription?.Dispose();
        _equippedPerkSubscription = null;
        _availabilitySubscription = null;
    }

    protected override void OnSetup()
    {
        Cleanup();
        ICharacterSlotIntegration slot = Parameters!.Slot;
        _equippedPerkSubscription = slot.EquippedPerk.Subscribe(_ => Render());
        _availabilitySubscription = slot.Availability.IsUnlocked.Subscribe(_ => Render());
        Render();
    }

    protected override void OnDestroy()
    {
        Cleanup();
        base.OnDestroy();
    }

    private void Render()
    {
        if (Parameters is null || IsDestroyed)
        {
            return;
        }

        ICharacterSlotIntegration slot = Parameters.Slot;
        bool unlocked = slot.Availability.IsUnlocked.Value;
        ICharacterPerkIntegration? perk = slot.EquippedPerk.Value;
        SetActive(LockedContent, !unlocked);
        SetActive(EmptyContent, unlocked && perk is null);
        SetActive(Icon, perk is not null);
        if (unlocked && perk is not null)
        {
            SetActive(PerkLevel, true);
            PerkLevel?.Render(perk.Progress.Value?.Level.CurrentLevel ?? 0);
        }
        else
        {
            SetActive(PerkLevel, false);
        }

        if (perk is null)
        {
            bool legendary = slot.RarityIsSupported(PerkRarity.Legendary);
            PerkLooks.Show(
                Background,
                PerkContentLoader?.LoadSlotPerkBackground(legendary, unlocked, true, legendary ? PerkRarity.Legendary : PerkRarity.Common),
                unlocked ? (legendary ? PerkLooks.LegendarySlotEdge : PerkLooks.EmptySlot) : PerkLooks.LockedSlot);
        }
        else
        {
            PerkLooks.ShowPerk(Icon, Background, perk, PerkContentLoader);
        }
    }
}

/// <summary>
/// A perk's picture with its level bar and a button: the element of the Perks page's grid and of the perk info panel.
/// </summary>
public class PerkItem : Behaviour, IPerkItem
{
    public ItemPerkView? PerkView { get; set; }

    public LevelProgressBar? ProgressBar { get; set; }

    public ButtonComponent? Button { get; set; }

    public HighlightInfo AccentInfo { get; } = new();

    public ICharacterPerkIntegration? Integration { get; private set; }

    public RectTransform? PerkPresentationRectTransform { get; private set; }

    public UiEvent? Clicked => Button?.Click;

    public virtual void Render(ICharacterPerkIntegration perk)
    {
        ArgumentNullException.ThrowIfNull(perk);
        Integration = perk;
        bool unlocked = perk.IsUnlocked();
        if (ProgressBar != null)
        {
            ProgressBar.SceneObject.SetActive(unlocked);
            if (unlocked)
            {
                ProgressBar.Setup(perk.Progress.Get(progress => progress?.Level ?? default));
            }
        }

        if (PerkView != null)
        {
            IZqChangeableObject<LevelingInfo>? leveling = perk.Progress.Value is { } progress ? progress.Level.AsChangeable() : null;
            PerkView.Setup(new PerkViewParameters(perk, leveling));
        }
    }

    public IDisposable VisualizeSelect()
    {
        PerkView?.Select();
        return ZqDisposableAction.Build().AppendCallback(() => PerkView?.DeSelect());
    }

    protected override void Awake()
    {
        base.Awake();
        OnCreated();
    }

    /// <summary>Runs once when the item is made.</summary>
    protected virtual void OnCreated() => PerkPresentationRectTransform = PerkView?.GetComponent<RectTransform>();
}

/// <summary>A grid item that lives in a pool; disposing it hands it back, once.</summary>
public sealed class PoolablePerkItem : PerkItem, IDisposable
{
    private Factory? _pool;

    public ButtonIndicatorComponent? TextIndicator { get; set; }

    public bool IndicatorEnabled => TextIndicator != null && TextIndicator.SceneObject.ActiveSelf;

    public void SetIndicatorEnabled(bool enabled)
    {
        if (TextIndicator != null)
        {
            TextIndicator.SceneObject.SetActive(enabled);
        }
    }

    public void OnSpawned(ICharacterPerkIntegration perk, Factory pool)
    {
        _pool = pool;
        SceneObject.SetActive(true);
        Render(perk);
    }

    public void OnDespawned() => SceneObject.SetActive(false);

    public void Dispose()
    {
        Factory? pool = System.Threading.Interlocked.Exchange(ref _pool, null);
        pool?.Release(this);
    }

    protected override void OnCreated()
    {
        TextIndicator?.SetLocalizationPostfix(ButtonIndicatorLocalizationKeys.New);
        base.OnCreated();
    }

    /// <summary>Makes grid items from a template and keeps released ones for re-use (at most 100 idle).</summary>
    public sealed class Factory
    {
        private const int MaxIdle = 100;
        private readonly Func<PoolablePerkItem> _create;
        private readonly Stack<PoolablePerkItem> _free = new();

        public Factory(Func<PoolablePerkItem> create)
        {
            _create = create ?? throw new ArgumentNullException(nameof(create));
        }

        public int FreeCount => _free.Count;

        public int CreatedCount { get; private set; }

        public PoolablePerkItem Create(ICharacterPerkIntegration perk)
        {
            PoolablePerkItem item;
            if (_free.Count > 0)
            {
                item = _free.Pop();
            }
            else
            {
                item = _create();
                CreatedCount++;
            }

            item.OnSpawned(perk, this);
            return item;
        }

        internal void Release(PoolablePerkItem item)
        {
            item.OnDespawned();
            if (_free.Count < MaxIdle)
            {
                _free.Push(item);
            }
            else
            {
                item.SceneObject.Destroy();
            }
        }
    }
}
