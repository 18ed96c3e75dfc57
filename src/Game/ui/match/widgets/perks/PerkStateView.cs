/*
 * Tracks whether one perk belongs in the modifier row and reports changes through the add and
 * remove callbacks. Initialize stores the perk and sets the starting visibility from IsActive
 * alone; RenderStatus then compares a given state with the network clock and starts the reload
 * animation while the perk is unavailable. Visibility changes go through SetVisiblePerk, whose
 * flag keeps a callback from firing twice for the same state. The class does not subscribe to Dto
 * itself, so its user has to call RenderStatus when the perk changes.
 */
using System;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Match;

/// <summary>
/// One perk of the local player: in the modifier row while it is active or recharging, out of it otherwise. While it
/// recharges a cover drains until the perk is available again.
/// </summary>
public sealed class PerkStateView : Behaviour
{
    private IPerkContentLoader? _loader;
    private PerkRarity _rarity;
    private Action<PerkStateView>? _onAddPerk;
    private Action<PerkStateView>? _onRemovePerk;
    private bool _isReloading;
    private bool _isPerkInContainer;

    public SceneObject? Content { get; set; }

    public PerkStateViewAnimationController? AnimationController { get; set; }

    public Image? PerkIcon { get; set; }

    public Image? Background { get; set; }

    public Image? ReloadImage { get; set; }

    /// <summary>The network clock of the match.</summary>
    public ITimeProvider TimeProvider { get; set; } = NetworkTimeTimeProvider.Instance;

    public PerkType PerkType { get; private set; }

    public IZqChangeableObject<PerkDto>? Dto { get; private set; }

    public bool IsInContainer => _isPerkInContainer;

    public bool IsReloading => _isReloading;

    /// <summary>The perk is shown: not yet available again, or in effect.</summary>
    public static bool IsVisible(PerkDto dto, double now) => now < dto.AvailabilityTimestamp || dto.IsActive;

    public void Initialize(
        IPerkContentLoader loader, PerkType type, PerkRarity rarity, IZqChangeableObject<PerkDto> dto, Action<PerkStateView> onAddPerk, Action<PerkStateView> onRemovePerk)
    {
        _loader = loader;
        PerkType = type;
        _rarity = rarity;
        Dto = dto ?? throw new ArgumentNullException(nameof(dto));
        _onAddPerk = onAddPerk;
        _onRemovePerk = onRemovePerk;
        // A perk that starts inactive and available starts hidden, outside the row.
        Content?.SetActive(false);
        // On a fresh view false equals the flag's initial value, so no remove callback fires for a
        // perk that was never added. A perk that is inactive but still recharging enters the row
        // only with RenderStatus.
        SetVisiblePerk(dto.Value.IsActive);
    }

    public void RenderIcon()
    {
        if (_loader == null)
        {
            return;
        }

        if (PerkIcon != null)
        {
            PerkIcon.Sprite = _loader.LoadPerkIcon(PerkType);
        }

        if (Background != null)
        {
            Background.Sprite = _loader.LoadPerkBackground(_rarity);
        }

        if (ReloadImage != null)
        {
            ReloadImage.Sprite = _loader.LoadPerkBackground(_rarity);
        }
    }

    public void RenderStatus(PerkDto dto)
    {
        double now = TimeProvider.Now;
        SetVisiblePerk(IsVisible(dto, now));
        // An availability time equal to now already counts as available, in line with the strict
        // comparison in IsVisible.
        if (dto.AvailabilityTimestamp <= now)
        {
            return;
        }

        _isReloading = true;
        SetVisiblePerk(true);
        // Without a controller an empty sequence takes its place, so the completion handler below
        // is used in either case.
        Tween reload = AnimationController?.DoReload(TimeProvider, dto.AvailabilityTimestamp) ?? Tween.Sequence();
        reload.CompleteCallback += () =>
        {
            _isReloading = false;
            // The current Dto value is read here instead of the argument, since the perk may have
            // become active during the reload; an active perk stays in the row.
            if (Dto?.Value.IsActive != true)
            {
                SetVisiblePerk(false);
            }
        };
        // A sequence with no length, such as the one returned when at most 0.01 s is left, is
        // completed by hand to clear the reloading flag. This must follow the attaching of the
        // handler.
        if (reload.Duration <= 0f)
        {
            reload.Complete();
        }
    }

    public void SetVisiblePerk(bool value)
    {
        if (value == _isPerkInContainer)
        {
            return;
        }

        Content?.SetActive(value);
        // The flag is set before the callback runs, so a listener reading IsInContainer sees the
        // new state.
        _isPerkInContainer = value;
        (value ? _onAddPerk : _onRemovePerk)?.Invoke(this);
    }
}
