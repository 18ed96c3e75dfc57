using System;
using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Engine;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Utils;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Characters;

/// <summary>The marker of what a perk view is set up with.</summary>
public interface IPerkViewParameters
{
}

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

/// <summary>
/// The colours that stand in for perk art this build does not ship: the background by rarity, the icon tinted by a
/// hue of its own per perk type. Real pictures keep their own colours.
/// </summary>
public static class PerkLooks
{
    public static readonly Color LockedSlot = new(0.16f, 0.17f, 0.21f, 1f);
    public static readonly Color EmptySlot = new(0.2f, 0.26f, 0.34f, 1f);
    public static readonly Color LegendarySlotEdge = new(0.85f, 0.62f, 0.16f, 1f);

    public static Color RarityColor(PerkRarity rarity) => rarity switch
    {
        PerkRarity.Common => new Color(0.36f, 0.45f, 0.52f, 1f),
        PerkRarity.Rare => new Color(0.18f, 0.42f, 0.86f, 1f),
        PerkRarity.Epic => new Color(0.56f, 0.28f, 0.82f, 1f),
        PerkRarity.Legendary => new Color(0.88f, 0.6f, 0.12f, 1f),
        _ => new Color(0.4f, 0.4f, 0.45f, 1f),
    };

    /// <summary>A bright hue of the perk type's own, spread around the colour wheel by the type's number.</summary>
    public static Color TypeTint(PerkType type)
    {
        float hue = (((int)type * 0.618034f) % 1f + 1f) % 1f;
        return FromHsv(hue, 0.45f, 1f);
    }

    /// <summary>Sets <paramref name="image"/> to <paramref name="sprite"/>, tinted by <paramref name="standIn"/> when there is no real art.</summary>
    public static void Show(Image? image, Sprite? sprite, Color standIn)
    {
        if (image == null)
        {
            return;
        }

        image.Sprite = sprite;
        image.Color = sprite is null || sprite.IsPlaceholder ? standIn : Color.White;
    }

    /// <summary>The perk's icon and background from its content, or their stand-ins.</summary>
    public static void ShowPerk(Image? icon, Image? background, ICharacterPerkIntegration perk, IPerkContentLoader? loader)
    {
        ArgumentNullException.ThrowIfNull(perk);
        Show(icon, perk.Content.Icon ?? loader?.LoadPerkIcon(perk.Type), TypeTint(perk.Type));
        Show(background, perk.Content.Background, RarityColor(perk.Rarity));
    }

    private static Color FromHsv(float h, float s, float v)
    {
        float i = MathF.Floor(h * 6f);
        float f = (h * 6f) - i;
        float p = v * (1f - s);
        float q = v * (1f - (f * s));
        float t = v * (1f - ((1f - f) * s));
        return ((int)i % 6) switch
        {
            0 => new Color(v, t, p, 1f),
            1 => new Color(q, v, p, 1f),
            2 => new Color(p, v, t, 1f),
            3 => new Color(p, q, v, 1f),
            4 => new Color(t, p, v, 1f),
            _ => new Color(v, p, q, 1f),
        };
    }
}

/// <summary>The selection frame of a perk view: images that are on while the view is chosen.</summary>
public sealed class PerkViewSelectVisualizerComponent : Behaviour
{
    public List<Image> SelectImages { get; } = new();

    /// <summary>Shows the frame; disposing the result hides it.</summary>
    public IDisposable Select()
    {
        SetActive(true);
        return ZqDisposableAction.Build().AppendCallback(() => SetActive(false));
    }

    private void SetActive(bool active)
    {
        foreach (Image image in SelectImages)
        {
            if (!image.IsDestroyed)
            {
                image.SceneObject.SetActive(active);
            }
        }
    }
}

/// <summary>The base of the perk views: an icon over a background, optionally with a selection frame. Main thread only.</summary>
public abstract class PerkView<TParameters> : Behaviour
    where TParameters : class, IPerkViewParameters
{
    private IDisposable? _selectCancellation;

    public TParameters? Parameters { get; private set; }

    public Image? Icon { get; set; }

    public Image? Background { get; set; }

    public IPerkContentLoader? PerkContentLoader { get; private set; } = App.User.Upgrades.PerkContentLoader.Instance;

    public PerkViewSelectVisualizerComponent? SelectVisualizer { get; set; }

    [Inject]
    public void Inject(IPerkContentLoader perkContentLoader) =>
        PerkContentLoader = perkContentLoader ?? throw new ArgumentNullException(nameof(perkContentLoader));

    public void Setup(TParameters parameters)
    {
        Parameters = parameters ?? throw new ArgumentNullException(nameof(parameters));
        OnSetup();
    }

    public void Select()
    {
        if (SelectVisualizer != null)
        {
            _selectCancellation = SelectVisualizer.Select();
        }
    }

    public void DeSelect()
    {
        if (SelectVisualizer != null)
        {
            _selectCancellation?.Dispose();
        }
    }

    protected abstract void OnSetup();

    protected static void SetActive(Component? component, bool active)
    {
        if (component != null && !component.IsDestroyed)
        {
            component.SceneObject.SetActive(active);
        }
    }

    protected static void SetActive(SceneObject? sceneObject, bool active) => sceneObject?.SetActive(active);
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

    public Image? BackgroundImage { get; set; }

    public ZqTextComponent? LevelText { get; set; }

    public void Render(int level)
    {
        if (BackgroundImage != null)
        {
            BackgroundImage.Sprite = Core.ZqResourceLoader.Instance.LoadSpriteOrFallback(PathToIcons, level >= MaxLevel ? Max : InProgress);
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
