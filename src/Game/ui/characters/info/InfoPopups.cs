using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Collections;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Social;
using StatHelper = HollowOfThorns.App.User.Upgrades.CharacterPathHelper;

namespace HollowOfThorns.Ui.Characters;

/// <summary>The pop in and out of an Info page popup: a uniform scale of its content to 1 or 0.</summary>
public sealed class CharacterUpgradeInfoPagePopupAnimationController : Behaviour
{
    public const float ScaleDurationInSeconds = 0.35f;

    private readonly IAnimationSlot _scaleAnimation = new AnimationSlot("scale");

    public RectTransform ScalableContent { get; set; } = null!;

    public Tween DoShow() => Scale(1f);

    public Tween DoHide() => Scale(0f);

    public void ResetToInitialState()
    {
        _scaleAnimation.Stop();
        ScalableContent.Transform.LocalScale = Vector3.Zero;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ResetToInitialState();
    }

    protected override void OnDisable()
    {
        ResetToInitialState();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        _scaleAnimation.Destroy();
        base.OnDestroy();
    }

    private Tween Scale(float to)
    {
        Transform target = ScalableContent.Transform;
        Tween tween = Tween.To(() => target.LocalScale, value => target.LocalScale = value, new Vector3(to, to, to), ScaleDurationInSeconds);
        return _scaleAnimation.PlayNew(tween) ?? tween;
    }
}

/// <summary>A row of the ability popup: the ability-upgrade stat's icon, title and star bar.</summary>
public sealed class AbilityCollectorCharacterPathStatView : Behaviour
{
    public AbilityCharacterPathIcon? Icon { get; set; }

    public ZqRootTextComponent? Title { get; set; }

    public ChracterPathAbilityNodeProgressBar? ProgressBar { get; set; }

    public CharacterStatType? Stat { get; private set; }

    public void Setup(CharacterStatType statType, int characterIndex, ICharacterPathCollector collector)
    {
        Stat = statType;
        ProgressBar?.Setup(collector);
        Icon?.Render(statType, StatSprites.AbilityOf(characterIndex));
        Title?.SetGlobalLocalization(LocalizationFolderType.CharacterUpgrade, LocalizationKeyProvider.Instance.GetForCharacterPath().GetTitleForAbilityStat(statType, characterIndex));
    }

    public void Cleanup() => ProgressBar?.Cleanup();
}

/// <summary>A row of the stat popup: the stat's icon, title and claimed-of-total bar.</summary>
public sealed class CharacterPathStatDescriptionView : Behaviour
{
    public CharacterUpgradeInfoStatProgressBar? ProgressBar { get; set; }

    public CharacterStatIcon? StatIcon { get; set; }

    public ZqRootTextComponent? Title { get; set; }

    public CharacterStatType? Stat { get; private set; }

    public void Setup(ICharacterPathCollector collector, CharacterStatType statType)
    {
        Stat = statType;
        StatIcon?.Render(statType);
        Title?.SetGlobalLocalization(LocalizationFolderType.CharacterUpgrade, LocalizationKeyProvider.Instance.GetForCharacterPath().GetTitleForStat(statType));
        ProgressBar?.Setup(statType, collector);
    }

    public void Cleanup() => ProgressBar?.Cleanup();
}

/// <summary>
/// What both Info page popups share: pooled rows filled in ascending stat number, a show that first hides a popup
/// still shown, and a hide that runs its completion once the content has scaled away.
/// </summary>
public abstract class InfoPagePopup<TRow> : Behaviour
    where TRow : Component
{
    public const string EmptyToastKey = "EmptyCharacterPathStatList";
    public const float EmptyToastDurationSec = 2f;

    private readonly List<TRow> _views = new();
    private ZqEngineObjectPool<TRow>? _pool;
    private bool _isHidden;

    public RectTransform RowsContainer { get; set; } = null!;

    public CharacterUpgradeInfoPagePopupAnimationController AnimationController { get; set; } = null!;

    /// <summary>Makes a row under the container; the row template by default.</summary>
    public Func<RectTransform, TRow>? RowFactory { get; set; }

    /// <summary>Shows toasts; the app's toasts by default.</summary>
    public IToastManager? Toasts { get; set; }

    /// <summary>
    /// The panel that fits its rows at every filling, when set: <see cref="ChromeHeight"/> (title and margins) plus
    /// the rows and the gaps between them, its top edge kept where it is.
    /// </summary>
    public RectTransform? SizedContent { get; set; }

    public float ChromeHeight { get; set; }

    public IReadOnlyList<TRow> Views => _views;

    public bool IsHidden => _isHidden;

    protected abstract string RowPath { get; }

    public void Initialize()
    {
        Func<RectTransform, TRow> factory = RowFactory ?? LoadTemplate(RowPath);
        _pool?.Clear();
        _pool = ViewPools.Create(() => factory(RowsContainer));
    }

    public void Hide(Action? onFinish = null)
    {
        if (_isHidden)
        {
            return;
        }

        Tween tween = AnimationController.DoHide();
        if (onFinish != null)
        {
            tween.OnComplete(onFinish);
        }

        _isHidden = true;
    }

    public void Cleanup()
    {
        for (int i = _views.Count - 1; i >= 0; i--)
        {
            CleanupRow(_views[i]);
            _pool?.Release(_views[i]);
        }

        _views.Clear();
    }

    protected void ShowWith(Action fillAndShow)
    {
        if (_isHidden)
        {
            fillAndShow();
        }
        else
        {
            Hide(fillAndShow);
        }
    }

    /// <summary>Fills the rows for the kept stats in ascending number and pops the popup in at <paramref name="worldPosition"/>; false with a toast when there are none.</summary>
    protected bool FillAndShow(IReadOnlySet<CharacterStatType>? allStats, Func<CharacterStatType, bool> keep, Action<TRow, CharacterStatType> setup, Vector3 worldPosition)
    {
        Cleanup();
        if (allStats == null || allStats.Count == 0)
        {
            return false;
        }

        CharacterStatType[] stats = allStats.Where(keep).OrderBy(s => (int)s).ToArray();
        if (stats.Length == 0)
        {
            (Toasts ?? ToastManager.Instance as IToastManager)?.Show(EmptyToastKey, EmptyToastDurationSec);
            return false;
        }

        foreach (CharacterStatType stat in stats)
        {
            TRow? row = _pool?.Get();
            if (row == null)
            {
                continue;
            }

            row.Transform.SetAsLastSibling();
            setup(row, stat);
            _views.Add(row);
        }

        FitRows();
        MoveTo(worldPosition);
        return true;
    }

    private void FitRows()
    {
        if (SizedContent == null)
        {
            return;
        }

        float rows = 0f;
        foreach (TRow row in _views)
        {
            rows += row.SceneObject.GetComponent<LayoutElement>() is { PreferredHeight: > 0f } element
                ? element.PreferredHeight
                : row.SceneObject.GetComponent<RectTransform>()?.SizeDelta.Y ?? 0f;
        }

        float spacing = RowsContainer.SceneObject.GetComponent<VerticalLayoutGroup>()?.Spacing ?? 0f;
        SizedContent.SetSize(UiAxis.Vertical, ChromeHeight + rows + (spacing * Math.Max(0, _views.Count - 1)));
    }

    /// <summary>Moves the popup's rectangle so that its pivot lands on <paramref name="worldPosition"/>.</summary>
    private void MoveTo(Vector3 worldPosition)
    {
        if (SceneObject.GetComponent<RectTransform>() is { } rect)
        {
            Vector3 delta = worldPosition - rect.Transform.Position;
            rect.AnchoredPosition += new Vector2(delta.X, delta.Y);
        }
        else
        {
            Transform.Position = worldPosition;
        }
    }

    protected void PopIn()
    {
        AnimationController.DoShow();
        _isHidden = false;
    }

    protected abstract void CleanupRow(TRow row);

    protected override void OnDestroy()
    {
        Cleanup();
        _pool?.Clear();
        base.OnDestroy();
    }

    private static Func<RectTransform, TRow> LoadTemplate(string path)
    {
        ZqEngineTemplate<TRow> template = ZqResourceLoader.Instance.LoadTemplate<TRow>(path)
            ?? throw new NullReferenceException("Can't load the popup row template '" + path + "'");
        return parent => template.Instantiate(parent.Transform);
    }
}

/// <summary>The ability popup: the character's ability-upgrade stats with their stars under the ability's name and description.</summary>
public sealed class AbilityCharacterUpgradeInfoPagePopup : InfoPagePopup<AbilityCollectorCharacterPathStatView>
{
    public const string Path = "Screens/MainMenuScene/Characters/CharacterUpgrade/Pages/Info/AbilityPopupStat";

    public ZqRootTextComponent? AbilityName { get; set; }

    public ZqRootTextComponent? AbilityDescription { get; set; }

    protected override string RowPath => Path;

    public void Show(ICharacterPathTree path, int characterIndex, Vector3 globalPosition)
    {
        ArgumentNullException.ThrowIfNull(path);
        ShowWith(() =>
        {
            if (!FillAndShow(path.AllStats, StatHelper.IsAbility, (row, stat) => row.Setup(stat, characterIndex, path.Collector.GetForStat(stat)), globalPosition))
            {
                return;
            }

            AbilityKeyLocalizationProvider keys = LocalizationKeyProvider.Instance.GetForAbility(StatSprites.AbilityOf(characterIndex));
            AbilityName?.SetGlobalLocalization(LocalizationFolderType.Abilities, keys.NameKey);
            AbilityDescription?.SetGlobalLocalization(LocalizationFolderType.Abilities, keys.DescriptionKey);
            PopIn();
        });
    }

    protected override void CleanupRow(AbilityCollectorCharacterPathStatView row) => row.Cleanup();
}

/// <summary>The stat popup: every stat of one kind in the path with its icon, title and bar, under the kind's coloured title.</summary>
public sealed class StatCollectorsCharacterUpgradeInfoPagePopup : InfoPagePopup<CharacterPathStatDescriptionView>
{
    public const string Path = "Screens/MainMenuScene/Characters/CharacterUpgrade/Pages/Info/PopupStat";

    public ZqRootTextComponent? Title { get; set; }

    public CharacterStatKind? Kind { get; private set; }

    protected override string RowPath => Path;

    public void Show(ICharacterPathTree path, CharacterStatKind kind, Vector3 globalPosition)
    {
        ArgumentNullException.ThrowIfNull(path);
        ShowWith(() =>
        {
            if (!FillAndShow(path.AllStats, stat => StatHelper.GetKind(stat) == kind, (row, stat) => row.Setup(path.Collector.GetForStat(stat), stat), globalPosition))
            {
                return;
            }

            Kind = kind;
            if (Title != null)
            {
                Title.SetGlobalLocalization(LocalizationFolderType.CharacterUpgrade, LocalizationKeyProvider.Instance.GetForCharacterPath().GetTitleForKind(kind));
                Title.Color = CharacterStatKindStyleProvider.Instance.GetTitleColor(kind);
            }

            PopIn();
        });
    }

    protected override void CleanupRow(CharacterPathStatDescriptionView row) => row.Cleanup();

    protected override void OnDisable()
    {
        Cleanup();
        base.OnDisable();
    }
}

/// <summary>Opens one Info page popup at a time and closes it at the next released pointer while the page is shown.</summary>
public sealed class CharacterUpgradeInfoPagePopupController : Behaviour
{
    private ICharacterPathTree? _path;
    private int _characterIndex;
    private IPopupCloser? _lastPopupCloser;
    private int _openedFrame = int.MinValue;

    public StatCollectorsCharacterUpgradeInfoPagePopup StatKindPopup { get; set; } = null!;

    public AbilityCharacterUpgradeInfoPagePopup AbilityPopup { get; set; } = null!;

    /// <summary>Makes the closer of each showing; one over this host's pointer input by default.</summary>
    public Func<IPopupCloser>? CloserFactory { get; set; }

    public void Initialize()
    {
        StatKindPopup.Initialize();
        AbilityPopup.Initialize();
    }

    public void Setup(ICharacterPathTree path, int characterIndex)
    {
        _path = path ?? throw new ArgumentNullException(nameof(path));
        _characterIndex = characterIndex;
        _lastPopupCloser?.Dispose();
        _lastPopupCloser = CloserFactory?.Invoke() ?? new AnyInputPopupCloser(UiSystem.For(SceneObject.Host).Input);
        _lastPopupCloser.StartListening(Close);
    }

    public void ShowStat(Vector3 globalPosition, CharacterStatKind kind)
    {
        AbilityPopup.Hide();
        _openedFrame = Time.FrameCount;
        if (_path != null)
        {
            StatKindPopup.Show(_path, kind, globalPosition);
        }
    }

    public void ShowAbility(Vector3 globalPosition)
    {
        StatKindPopup.Hide();
        _openedFrame = Time.FrameCount;
        if (_path != null)
        {
            AbilityPopup.Show(_path, _characterIndex, globalPosition);
        }
    }

    public void Cleanup()
    {
        _lastPopupCloser?.Dispose();
        _lastPopupCloser = null;
    }

    private void Close()
    {
        // The release of the tap that opened a popup reaches the closer in the next frame: it must not close it again.
        if (Time.FrameCount - _openedFrame <= 1)
        {
            return;
        }

        StatKindPopup.Hide();
        AbilityPopup.Hide();
    }
}
