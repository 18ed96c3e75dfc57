using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Social;

/// <summary>The four looks of a leaderboard entry.</summary>
public enum LeaderBoardItemType
{
    Other = 0,
    Gold = 1,
    Silver = 2,
    Bronze = 3,
}

/// <summary>
/// One look: the medal (none when its path is empty), the placement text's colour and the background and frame
/// sprites; the tints colour the images, which is all a build without the art shows.
/// </summary>
public sealed record LeaderboardItemResources(
    string MedalPath,
    Color TextColor,
    string BackgroundPath,
    string LeftFramePath,
    string RightFramePath,
    Color MedalTint,
    Color BackgroundTint,
    Color FrameTint);

/// <summary>The look of a leaderboard row and of the own-placement bar.</summary>
public sealed class LeaderboardUserRendererComponent : Behaviour
{
    public const string EmptyRankPlaceholder = "-";

    public IReadOnlyDictionary<LeaderBoardItemType, LeaderboardItemResources> ItemResources { get; set; } = new Dictionary<LeaderBoardItemType, LeaderboardItemResources>();

    public string PlayerBackground { get; set; } = string.Empty;

    public Color PlayerBackgroundTint { get; set; } = new(0.2f, 0.45f, 0.3f);

    public ZqTextComponent? MedalText { get; set; }

    public ZqTextComponent? PlaceText { get; set; }

    public ZqTextComponent? RankText { get; set; }

    public ZqTextComponent? TrophyText { get; set; }

    public ZqTextComponent? PlayerNameText { get; set; }

    public Image? GeneralBackground { get; set; }

    public Image? Medal { get; set; }

    public Image? LeftFrame { get; set; }

    public Image? RightFrame { get; set; }

    public ButtonComponent? Button { get; set; }

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public RectTransform RectTransform => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The background shown last, for tests: the own one or the look's.</summary>
    public bool ShowsPlayerBackground { get; private set; }

    /// <summary>The medal look shown last.</summary>
    public LeaderBoardItemType MedalType { get; private set; }

    /// <summary>The frame look shown last.</summary>
    public LeaderBoardItemType FrameType { get; private set; }

    /// <summary>The first three placements take medals; no placement, 0 or anything else is the plain look.</summary>
    public static LeaderBoardItemType GetPlacementType(int? placement) => placement switch
    {
        1 => LeaderBoardItemType.Gold,
        2 => LeaderBoardItemType.Silver,
        3 => LeaderBoardItemType.Bronze,
        _ => LeaderBoardItemType.Other,
    };

    public static string GetPlacementString(int? placement) => placement?.ToString(CultureInfo.InvariantCulture) ?? EmptyRankPlaceholder;

    /// <summary>A list row: background, frames and medal all in the placement's look.</summary>
    public void Render(int? placement, ZqUserPublicInfoDto? player, bool isCurrentPlayer)
    {
        LeaderBoardItemType type = GetPlacementType(placement);
        SetBackground(type, isCurrentPlayer);
        SetMedal(type, placement);
        SetTexts(player);
    }

    /// <summary>The own-placement bar: the own background with plain frames, and the placement's medal.</summary>
    public void RenderLocal(int? placement, ZqUserPublicInfoDto? player, bool isCurrentPlayer)
    {
        SetBackground(LeaderBoardItemType.Other, isCurrentPlayer);
        SetMedal(GetPlacementType(placement), placement);
        SetTexts(player);
    }

    private LeaderboardItemResources? Resources(LeaderBoardItemType type) => ItemResources.TryGetValue(type, out LeaderboardItemResources? resources) ? resources : null;

    private void SetBackground(LeaderBoardItemType type, bool isCurrentPlayer)
    {
        LeaderboardItemResources? resources = Resources(type);
        FrameType = type;
        ShowsPlayerBackground = isCurrentPlayer;
        if (GeneralBackground != null)
        {
            GeneralBackground.Sprite = Load(isCurrentPlayer ? PlayerBackground : resources?.BackgroundPath);
            GeneralBackground.Color = isCurrentPlayer ? PlayerBackgroundTint : resources?.BackgroundTint ?? Color.White;
        }

        SetImage(LeftFrame, resources?.LeftFramePath, resources?.FrameTint);
        SetImage(RightFrame, resources?.RightFramePath, resources?.FrameTint);
    }

    private void SetMedal(LeaderBoardItemType type, int? placement)
    {
        LeaderboardItemResources? resources = Resources(type);
        MedalType = type;
        string text = GetPlacementString(placement);
        Color color = resources?.TextColor ?? Color.White;
        bool hasMedal = !string.IsNullOrEmpty(resources?.MedalPath);
        Medal?.SceneObject.SetActive(hasMedal);
        MedalText?.SceneObject.SetActive(hasMedal);
        PlaceText?.SceneObject.SetActive(!hasMedal);
        if (hasMedal)
        {
            SetImage(Medal, resources!.MedalPath, resources.MedalTint);
            SetText(MedalText, text, color);
        }
        else
        {
            SetText(PlaceText, text, color);
        }
    }

    private void SetTexts(ZqUserPublicInfoDto? player)
    {
        SetText(TrophyText, (player?.Trophies ?? 0).ToString(CultureInfo.InvariantCulture), null);
        SetText(PlayerNameText, player?.Nickname ?? string.Empty, null);
        SetText(RankText, (player?.ProfileLevel ?? 0).ToString(CultureInfo.InvariantCulture), null);
    }

    private void SetImage(Image? image, string? path, Color? tint)
    {
        if (image == null)
        {
            return;
        }

        image.Sprite = Load(path);
        image.Color = tint ?? Color.White;
    }

    private Sprite? Load(string? path) => string.IsNullOrEmpty(path) ? null : ResourceLoader?.LoadSpriteOrNull(path);

    // A nickname comes from another player: it is never looked up and never read as markup.
    private static void SetText(ZqTextComponent? text, string value, Color? color)
    {
        if (text == null)
        {
            return;
        }

        text.DisableLocalization();
        if (text.Label != null)
        {
            text.Label.RichText = false;
        }

        text.Text = value;
        if (color is { } c)
        {
            text.Color = c;
        }
    }
}
