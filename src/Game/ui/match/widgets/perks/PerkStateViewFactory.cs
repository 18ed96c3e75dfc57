/*
 * Creates perk views from a template and ties each to the modifier row through the callbacks it
 * passes to Initialize. Showing a view puts it under the parent and tells the container of one
 * more perk; hiding it does the reverse. Initialize may already call the add callback, so a perk
 * that is active from the start is in the row when Create returns.
 */
using System;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Ui.Match;

/// <summary>Makes perk views from their template; a view moves into the row when shown and back to the scene root when hidden.</summary>
public sealed class PerkStateViewFactory
{
    public const string TemplatePath = "Gameplay/Perks/States/PerkState";

    private PerkStateViewFactory()
    {
    }

    public static PerkStateViewFactory Instance { get; } = new();

    /// <summary>
    /// The factory is a shared instance, so a replaced loader serves all later Create calls.
    /// </summary>
    public IZqResourceLoader ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public PerkStateView Create(
        RectTransform parent,
        IPerkContentLoader perkContentLoader,
        PerkType perkType,
        IZqChangeableObject<PerkDto> dto,
        PerkRarity rarity,
        ModifierContainer? modifierContainer)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ZqEngineTemplate<PerkStateView> template = ResourceLoader.LoadTemplate<PerkStateView>(TemplatePath)
            ?? throw new NullReferenceException("Can't load the perk state template " + TemplatePath);
        SceneObject instance = template.Template.Instantiate();
        PerkStateView view = instance.GetComponent<PerkStateView>()!;
        view.Initialize(
            perkContentLoader,
            perkType,
            rarity,
            dto,
            added =>
            {
                // The view is moved before the container is told, so it already sits under its
                // parent when AddPerk runs.
                added.SceneObject.Transform.SetParent(parent.Transform, keepWorld: false);
                modifierContainer?.AddPerk();
            },
            removed =>
            {
                // Detaching does not destroy the view, so the same one can enter the row again
                // later.
                removed.SceneObject.Transform.SetParent(null, keepWorld: false);
                modifierContainer?.RemovePerk();
            });
        return view;
    }
}
