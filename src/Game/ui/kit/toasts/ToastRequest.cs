/*
 * Carries one queued toast from ToastManager to its view, unchangeable once built, with the scene
 * it was asked for in.
 */
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Ui.Kit;

public sealed class ToastRequest : IToastRequest
{
    public ToastRequest(string key, ToastAlignment alignment, float durationInSec, ThornhollowSceneType actualScene, ZqStringTemplateParameters? template)
    {
        Key = key;
        // Default is resolved here because views are stored by position and ToastView.AnchorOf
        // throws on Default.
        Alignment = alignment == ToastAlignment.Default ? ToastManager.DefaultAlignment : alignment;
        DurationInSec = durationInSec;
        ActualScene = actualScene;
        Template = template;
    }

    public string Key { get; }

    public ToastAlignment Alignment { get; }

    public float DurationInSec { get; }

    public ThornhollowSceneType ActualScene { get; }

    public ZqStringTemplateParameters? Template { get; }
}
