/*
 * Shows how much of a running ability is left as a bar fill, and its icon as a sprite, both driven
 * by subscriptions instead of per-frame polling. Initialize only stores the sources; Setup
 * subscribes to them and Cleanup disposes both subscriptions. Progress goes straight to the bar,
 * while client info passes through OnInfo, which reloads the icon only when its index changes.
 */
using System;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Managers.AssetLoader;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Match;

/// <summary>The running ability in the modifier row: its icon and the part of it left.</summary>
public sealed class AbilityProgressVisualizer : Behaviour
{
    private AbilityProgressProvider? _provider;
    private AbilityType _abilityType;
    private INetGameplaySyncField<NetAbilityClientOnlyInfoDto>? _clientInfoField;
    private byte? _lastIconIndex;
    private IDisposable? _progressSubscription;
    private IDisposable? _infoSubscription;

    public Image? Icon { get; set; }

    public Image? ProgressBar { get; set; }

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    /// <summary>How many times the icon was loaded.</summary>
    public int IconLoads { get; private set; }

    /// <summary>
    /// A null info field is accepted and simply means no icon updates. The new sources take effect
    /// at the next Setup.
    /// </summary>
    public void Initialize(AbilityProgressProvider provider, AbilityType abilityType, INetGameplaySyncField<NetAbilityClientOnlyInfoDto>? clientInfoField)
    {
        _provider = provider ?? throw new ArgumentNullException(nameof(provider));
        _abilityType = abilityType;
        _clientInfoField = clientInfoField;
    }

    public void Setup()
    {
        // Dropping the old subscriptions first lets Setup be repeated without two handlers writing
        // to the same bar.
        Cleanup();
        if (_provider == null)
        {
            return;
        }

        _progressSubscription = _provider.Progress01.SubscribeAndFire(progress =>
        {
            if (ProgressBar != null)
            {
                ProgressBar.FillAmount = Math.Clamp(progress, 0f, 1f);
            }
        });
        _infoSubscription = _clientInfoField?.SubscribeAndFire(OnInfo);
    }

    public void Cleanup()
    {
        _progressSubscription?.Dispose();
        _progressSubscription = null;
        _infoSubscription?.Dispose();
        _infoSubscription = null;
        // Forgetting the index makes the next info load the icon even if the index is the same,
        // which matters once Initialize has switched to another ability type.
        _lastIconIndex = null;
    }

    private void OnInfo(NetAbilityClientOnlyInfoDto info)
    {
        // A null last index equals no icon index, so the first info after a clean-up gets through
        // even with index 0.
        if (_lastIconIndex == info.IconIndex)
        {
            return;
        }

        _lastIconIndex = info.IconIndex;
        IconLoads++;
        if (Icon != null && ResourceLoader != null)
        {
            Icon.Sprite = ResourceLoader.LoadCharacterAbilityIcon(_abilityType, info.IconIndex);
        }
    }
}
