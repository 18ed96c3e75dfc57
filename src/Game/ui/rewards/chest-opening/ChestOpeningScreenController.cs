using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Managers.AssetLoader;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;
using NavigationMode = HollowOfThorns.Navigation.Navigation.NavigationMode;

namespace HollowOfThorns.Ui.Rewards;

/// <summary>
/// Shows the closed chest, fires its "Open" trigger, swaps in the open chest after 1.35 s, fades the flash in over
/// 1 s and exits by itself. A failure inside the sequence is logged and the screen exits all the same, so whoever
/// waits for it goes on. Main thread only.
/// </summary>
public sealed class ChestOpeningScreenController : BaseNavigationScreenController<ChestOpeningScreen, ChestOpeningScreenParameters>, IDisposable
{
    public const string SpriteFolder = "chests/open-animation";
    public const string ClosedState = "closed";
    public const string OpenState = "open";
    public const string UnknownSprite = "unknown";
    public const float OpenDelaySec = 1.35f;
    public const float FlashFadeSec = 1f;

    private CancellationTokenSource? _cts;

    public override NavigationMode NavigationMode => NavigationMode.Additive;

    public override NavigationLayer Layer => NavigationLayer.Dialog;

    /// <summary>The audio manager the opening sound goes through; the app's unless set.</summary>
    public IZqAudioManager? Audio { get; set; }

    /// <summary>The sprite loader; the app's unless set.</summary>
    public IZqResourceLoader? ResourceLoader { get; set; }

    /// <summary>The opening sequence of the current attachment; done when there is none.</summary>
    public Task Sequence { get; private set; } = Task.CompletedTask;

    /// <summary>
    /// The sprite of the chest in the given state; the general fallback sprite for a content path that has none, or
    /// that is not one plain path part (server data never picks a file outside the chest folder).
    /// </summary>
    public static Sprite? LoadChestSprite(IZqResourceLoader? loader, string state, string? contentPath)
    {
        if (loader == null)
        {
            return null;
        }

        return ResourceLoaderExtensions.IsPlainPathPart(contentPath)
            ? loader.LoadSpriteOrFallback(SpriteFolder, state, contentPath!)
            : loader.LoadSpriteOrFallback(UnknownSprite);
    }

    protected override void OnViewAttached()
    {
        base.OnViewAttached();
        (Audio ?? ZqAudioManager.Instance)?.Sounds.PlayOneShot(AudioLibrary.Instance.Sounds.Reward.ChestOpen);
        if (View.FlashImage is { } flash)
        {
            flash.Color = WithAlpha(flash.Color, 0f);
        }

        SetChestSprite(ClosedState);
        _cts?.Cancel();
        _cts?.Dispose();
        _cts = new CancellationTokenSource();
        Sequence = RunSequenceAsync(_cts.Token);
    }

    protected override void OnViewDetached()
    {
        base.OnViewDetached();
        CancellationTokenSource? cts = _cts;
        _cts = null;
        cts?.Cancel();
        cts?.Dispose();
    }

    public void Dispose()
    {
        _cts?.Cancel();
        _cts?.Dispose();
        _cts = null;
    }

    private async Task RunSequenceAsync(CancellationToken token)
    {
        try
        {
            View.AnimateChest();
            await Frame.DelayAsync(OpenDelaySec, ignoreTimeScale: false, token);
            SetChestSprite(OpenState);
            await FadeFlashAsync(token);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            // Closed from outside: nothing waits for this attachment any more.
            return;
        }
#pragma warning disable CA1031 // The screen must exit whatever broke, or the chest flow would wait for ever.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Logger.LogError("Chest opening sequence failed", e, () => new Dictionary<string, object?> { ["ContentPath"] = Parameters?.Definition?.ContentPath });
        }

        if (!token.IsCancellationRequested)
        {
            Exit();
        }
    }

    private async Task FadeFlashAsync(CancellationToken token)
    {
        if (View.FlashImage is not { } flash)
        {
            return;
        }

        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Tween fade = Tween.To(() => flash.Color.A, a => flash.Color = WithAlpha(flash.Color, a), 1f, FlashFadeSec)
            .BindTo(flash.SceneObject)
            .OnComplete(() => done.TrySetResult())
            .OnKill(() => done.TrySetCanceled(token));
        using (token.Register(() => fade.Kill()))
        {
            await done.Task;
        }
    }

    private void SetChestSprite(string state)
    {
        if (View.ChestIcon is { } icon)
        {
            icon.Sprite = LoadChestSprite(ResourceLoader ?? ZqResourceLoader.Instance, state, Parameters?.Definition?.ContentPath);
        }
    }

    private static Color WithAlpha(Color color, float alpha) => new(color.R, color.G, color.B, alpha);
}
