using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.App.User;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Progression;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Store;

/// <summary>
/// The compensation screen over a dimmed menu: a card with the title and the explanation, the picture of the
/// character or skin concerned on the left, up to three reward cards on the right and the claim button.
/// </summary>
internal static class CompensationRewardScreenTemplates
{
    public const int RewardViewCount = 3;
    public const string ClaimButtonName = "Claim";
    public const string ContentName = "Content";

    public static readonly Vector2 CardSize = new(1400, 820);

    public static IReadOnlyList<string> Register(TemplateRegistry templates) =>
    [
        ScreenTemplates.RegisterScreen<CompensationRewardScreen>(templates, Build, contextBound: true),
    ];

    private static void Build(RectTransform rect, CompensationRewardScreen view)
    {
        CommonUi.KeyRoot(rect, view);
        ClientUi.Backdrop(rect, new Color(0f, 0f, 0f, 0.72f));
        RectTransform card = CommonUi.Panel("Card", rect, new Vector2(960, 540), CardSize, ClientUi.DialogPanel);
        CommonUi.Text("Title", card, new Vector2(CardSize.X / 2, CardSize.Y - 70), new Vector2(1200, 80), "Compensation", 56);
        CommonUi.Text("Description", card, new Vector2(CardSize.X / 2, CardSize.Y - 150), new Vector2(1250, 70), "You already own this. Here is something in its place.", 32).Color = CommonUi.Hint;

        // The entity, the arrow and the shown rewards stand in one row centred in the card, whatever the number of
        // rewards shown.
        RectTransform content = ClientUi.CentredRow(ContentName, card, new Vector2(CardSize.X / 2, 400), new Vector2(CardSize.X - 40, 420), 30);
        content.SceneObject.GetComponent<HorizontalLayoutGroup>()!.ControlChildWidth = true;

        RectTransform entityRect = CommonUi.Panel("Entity", content, new Vector2(180, 210), new Vector2(360, 420), CommonUi.Row);
        entityRect.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 360;
        var compensation = entityRect.SceneObject.AddComponent<CompensationView>();
        var icon = ClientUi.Box("Icon", entityRect, new Vector2(180, 210), new Vector2(320, 380)).SceneObject.AddComponent<Image>();
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        compensation.Renderer.Icon = icon;
        compensation.Renderer.Model = Characters.SkinScreenTemplates.CharacterImageBox("Model", entityRect, new Vector2(180, 240), new Vector2(320, 320));
        compensation.Renderer.Name = Characters.SkinScreenTemplates.RootText("Name", entityRect, new Vector2(180, 50), new Vector2(340, 60), 36);
        view.Compensation = compensation;
        ZqTextComponent arrow = CommonUi.Text("Arrow", content, new Vector2(30, 40), new Vector2(60, 80), ">", 72);
        arrow.DisableLocalization();
        arrow.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 60;

        Vector2 cardSize = TrophyPathScreenTemplates.RewardCardSize;
        RectTransform rewardsRect = ClientUi.CentredRow("Rewards", content, new Vector2(420, 180), new Vector2(840, cardSize.Y + 60), 10);
        var rewards = rewardsRect.SceneObject.AddComponent<RewardsContainerCompensationScreen>();
        var views = new List<RewardViewTrophyPath>();
        for (int i = 0; i < RewardViewCount; i++)
        {
            RectTransform slot = ClientUi.Box("Reward" + i, rewardsRect, new Vector2(140 + (i * 280), 180), cardSize);
            RewardViewTrophyPath reward = TrophyPathScreenTemplates.BuildRewardView(slot);
            DropClaimBadges(reward);
            slot.SceneObject.SetActive(false);
            views.Add(reward);
        }

        rewards.Views = views;
        view.Rewards = rewards;
        view.ClaimButton = CommonUi.Button(ClaimButtonName, card, new Vector2(CardSize.X / 2, 90), new Vector2(380, 100), "Claim", ClientUi.Accent, 44);
    }

    /// <summary>
    /// The trophy path marks a ready reward with a claim badge; here the rewards are always ready and the screen's
    /// own claim button claims them, so the badge stays hidden.
    /// </summary>
    private static void DropClaimBadges(RewardViewTrophyPath reward)
    {
        foreach (RewardRendererTrophyPath? renderer in reward.EnumerateRenderers())
        {
            if (renderer != null && renderer.EnableContentsByState.Remove(TrophyPathItemStatus.RewardReady, out RewardRendererTrophyPath.RenderableContent? badge))
            {
                badge.SetActive(false);
            }
        }
    }
}
