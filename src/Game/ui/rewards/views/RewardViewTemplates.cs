/*
 * Registers reward view templates in code and lays out their parts. Register goes through two
 * placements and three names, and Prefab gives the registry a build callback for each resulting
 * path. Build makes the layout common to them all, scaled from one size. BuildEntity calls it and
 * then adds the description that EntityRewardView fills in.
 */
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Rewards;

/// <summary>
/// The six small reward views of the quest lists and the tasks popup: a picture with its count under it, and for
/// characters and skins a line that says which, each centred in the rectangle it is placed into.
/// </summary>
internal static class RewardViewTemplates
{
    public const string Folder = "Rewards";
    /// <summary>
    /// These three spell the names that ConvertRewardToName returns, apart from letter case.
    /// </summary>
    public const string DefaultName = "DefaultReward";
    public const string EntityName = "EntityReward";
    public const string ChestName = "ChestReward";

    public static readonly Vector2 QuestSize = new(100, 100);
    public static readonly Vector2 PopupSize = new(110, 110);

    private static readonly Color _count = new(0.86f, 0.55f, 0.05f);

    /// <summary>Registers the templates; gives their resource paths.</summary>
    public static IReadOnlyList<string> Register(TemplateRegistry templates)
    {
        var paths = new List<string>();
        // The "/popup" suffix repeats the one in RewardPrefabIdentifierProvider, so the two must
        // change together.
        foreach ((string placement, Vector2 size) in new[] { (RewardPrefabIdentifierProvider.QuestsPlacement, QuestSize), (RewardPrefabIdentifierProvider.QuestsPlacement + "/popup", PopupSize) })
        {
            paths.Add(Prefab(templates, placement, DefaultName, root => Build<RewardView>(root, size)));
            paths.Add(Prefab(templates, placement, ChestName, root => Build<RewardView>(root, size)));
            paths.Add(Prefab(templates, placement, EntityName, root => BuildEntity(root, size)));
        }

        return paths;
    }

    /// <summary>
    /// Gives the full path even when it is already registered, so Register can run again on the
    /// same registry and return the same list. A path ends like "Rewards/quests/DefaultReward".
    /// </summary>
    private static string Prefab(TemplateRegistry templates, string placement, string name, System.Action<RectTransform> build)
    {
        string full = ScreenTemplates.Prefabs + Folder + "/" + placement + "/" + name;
        if (!templates.Contains(full))
        {
            templates.Register(full, root => build(root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>()));
        }

        return full;
    }

    private static T Build<T>(RectTransform rect, Vector2 size)
        where T : RewardView, new()
    {
        // Equal anchors at one half with a zero offset keep the view centred at its own size,
        // whatever the size of its parent.
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var element = rect.SceneObject.AddComponent<LayoutElement>();
        element.PreferredWidth = size.X;
        element.PreferredHeight = size.Y;
        var view = rect.SceneObject.AddComponent<T>();
        // Offsets are fractions of the size: at 100 by 100 the icon is 72 by 72 centred at (50,
        // 60), and the count is a 120 by 30 box centred at (50, 14) with font size 26.
        Image icon = ClientUi.Box("Icon", rect, new Vector2(size.X / 2, size.Y * 0.6f), new Vector2(size.X * 0.72f, size.Y * 0.72f)).SceneObject.AddComponent<Image>();
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        view.Icon = icon;
        ZqTextComponent count = CommonUi.Text("Count", rect, new Vector2(size.X / 2, size.Y * 0.14f), new Vector2(size.X + 20, size.Y * 0.3f), string.Empty, size.Y * 0.26f);
        // RewardView writes the count as a finished number, so it is not localized.
        count.DisableLocalization();
        count.Color = _count;
        count.Label!.Bold = true;
        view.Count = count;
        return view;
    }

    private static void BuildEntity(RectTransform rect, Vector2 size)
    {
        EntityRewardView view = Build<EntityRewardView>(rect, size);
        // Takes the same rectangle as the count. The two do not show together, because
        // RewardView.RenderCount deactivates the count for an entity reward.
        Text label = ClientUi.Label("Description", rect, new Vector2(size.X / 2, size.Y * 0.14f), new Vector2(size.X + 20, size.Y * 0.3f), string.Empty, size.Y * 0.22f);
        label.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        // Created without a key; EntityRewardView.Render supplies the "Character" or "Skin"
        // postfix.
        var description = ZqTextComponent.AddAwaitingKey<ZqTextComponent>(label.SceneObject);
        description.Label = label;
        view.Description = description;
    }
}
