using System;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Debug;

/// <summary>
/// The Bot states tab's page: while it is shown every other player of the match carries a label with its synchronised
/// bot state and, for a catcher bot, its mood. The page is see-through, so the match shows under the labels.
/// </summary>
public sealed class DebugBotMetaScreen : DebugSubScreen
{
    public const string LabelTemplatePath = "Debug/SubScreens/BotMeta/DebugBotMetaInfoView";

    private Image? _hiddenBackdrop;

    /// <summary>The parent of the labels: it covers the whole canvas, so a screen point is a place in it.</summary>
    public RectTransform? Container { get; set; }

    /// <summary>The label template (a <see cref="DebugBotMetaInfoView"/>).</summary>
    public Template? Template { get; set; }

    public DebugBotMetaScreenController? Controller { get; private set; }

    public void Initialize(ILocalGameplayContext localGameplayContext)
    {
        ArgumentNullException.ThrowIfNull(localGameplayContext);
        if (Template == null && SceneObject.Host.Templates.TryGet(LabelTemplatePath, out Template? template))
        {
            Template = template;
        }

        Controller = new DebugBotMetaScreenController(this, localGameplayContext);
        if (SceneObject.ActiveInHierarchy)
        {
            Controller.OnViewAttached();
        }
    }

    public void Cleanup()
    {
        Controller?.OnViewDetached();
        Controller = null;
    }

    protected override void OnShown()
    {
        // The page area's backdrop would hide the players the labels are about.
        if (SceneObject.Transform.Parent?.SceneObject.GetComponent<Image>() is { Enabled: true } backdrop)
        {
            backdrop.Enabled = false;
            _hiddenBackdrop = backdrop;
        }

        Controller?.OnViewAttached();
    }

    protected override void OnHidden()
    {
        Controller?.OnViewDetached();
        if (_hiddenBackdrop is { IsDestroyed: false } backdrop)
        {
            backdrop.Enabled = true;
        }

        _hiddenBackdrop = null;
    }
}
