using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Characters;
using HollowOfThorns.Ui.Kit.Pricing;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Match;

/// <summary>The code-made template of the result summary: the result banner, the escapees' table of four rows, the catcher's row, the played time and Close.</summary>
internal static class MatchResultSummaryTemplate
{
    public const int EscapeeRows = 4;
    public const int StatColumns = 4;

    /// <summary>The rows' width and left edge in the panel, and their columns' centres from that edge.</summary>
    public const float RowWidth = 1760;
    public const float RowLeft = 900 - (RowWidth / 2);
    public const float ScoreX = 760;
    public const float MiddleX = 990;

    public static float StatX(int column) => 1240 + (column * 160);
    public const int PerkSlots = 4;
    public const string CloseButtonName = "Close";
    public const string SummaryKey = "Summary";
    public const string CharactersKey = "Characters";

    public static void Build(RectTransform rect, MatchResultSummaryScreen view)
    {
        ClientUi.Backdrop(rect, new Color(0f, 0f, 0f, 0.75f));
        // Opaque: the totals page stays open under the summary, and its title and counts must not show through.
        RectTransform panel = FinishUi.Panel("Panel", rect, new Vector2(960, 560), new Vector2(1800, 960), new Color(ClientUi.Panel.R, ClientUi.Panel.G, ClientUi.Panel.B, 1f));

        // The result ("Summary.Result." and its postfix) and Close read their keys under "Summary" too.
        KeyNode(panel.SceneObject, SummaryKey);
        var banner = panel.SceneObject.AddComponent<TeamResultMatchFinishScreen>();
        banner.ResultText = FinishUi.AwaitingKeyText("Result", panel, new Vector2(900, 900), new Vector2(1000, 80), "Match over", 64);
        // Each count stands under its word, so neither number is left without a label.
        banner.EscapedCount = FinishUi.Literal("Escaped", panel, new Vector2(1490, 885), new Vector2(140, 56), 40);
        FinishUi.Text("EscapedLabel", panel, new Vector2(1490, 932), new Vector2(140, 34), "Escaped", 22).Color = FinishUi.Muted;
        banner.KilledCount = FinishUi.Literal("Caught", panel, new Vector2(1640, 885), new Vector2(140, 56), 40);
        FinishUi.Text("CaughtLabel", panel, new Vector2(1640, 932), new Vector2(140, 34), "Caught", 22).Color = FinishUi.Muted;
        view.MatchResult = banner;
        view.Escapees = BuildTable("Escapees", panel, 800, EscapeeRows, ("StatusTitle", "Status"));
        view.Catchers = BuildTable("Catchers", panel, 260, 1, ("EliminatedTitle", "Caught"));

        RectTransform timerRect = ClientUi.Box("Timer", panel, new Vector2(300, 900), new Vector2(300, 60));
        var timer = timerRect.SceneObject.AddComponent<UITimerComponent>();
        timer.ExpiredText = FinishUi.Literal("Time", timerRect, new Vector2(150, 30), new Vector2(300, 60), 40);
        view.Timer = timer;
        view.BackButton = FinishUi.Button(CloseButtonName, panel, new Vector2(900, 80), new Vector2(320, 100), "Close");
    }

    /// <summary>A table of <paramref name="rows"/> rows; <paramref name="middle"/> titles the column between score and statistics (the escapees' status, the catcher's catches).</summary>
    private static MatchSummaryTable BuildTable(string name, RectTransform parent, float top, int rows, (string Name, string Shown) middle)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        rect.FillParent();

        // The column titles and the statuses read their keys under "Summary".
        KeyNode(rect.SceneObject, SummaryKey);
        var table = rect.SceneObject.AddComponent<MatchSummaryTable>();
        var titles = rect.SceneObject.AddComponent<TitlesMatchSummaryTable>();
        // Every title stands over its own column: the rows' columns, moved by the row's left edge.
        FinishUi.Text("ScoreTitle", rect, new Vector2(RowLeft + ScoreX, top), new Vector2(120, 50), "Score", 26).Color = FinishUi.Muted;
        FinishUi.Text(middle.Name, rect, new Vector2(RowLeft + MiddleX, top), new Vector2(160, 50), middle.Shown, 26).Color = FinishUi.Muted;
        for (int c = 0; c < StatColumns; c++)
        {
            ZqTextComponent title = FinishUi.AwaitingKeyText("Title" + c, rect, new Vector2(RowLeft + StatX(c), top), new Vector2(160, 50), string.Empty, 26);
            title.Color = FinishUi.Muted;
            titles.StatTitles.Add(title);
        }

        table.Titles = titles;
        for (int r = 0; r < rows; r++)
        {
            table.Players.Add(BuildRow(rect, r, top - 70 - (r * 110)));
        }

        return table;
    }

    private static PlayerMatchSummaryTable BuildRow(RectTransform parent, int index, float y)
    {
        RectTransform rect = FinishUi.Panel("Row" + index, parent, new Vector2(RowLeft + (RowWidth / 2), y), new Vector2(RowWidth, 100), FinishUi.Row);
        var row = rect.SceneObject.AddComponent<PlayerMatchSummaryTable>();
        RectTransform levelRect = ClientUi.Box("Level", rect, new Vector2(60, 50), new Vector2(80, 80));
        var level = levelRect.SceneObject.AddComponent<ProfileLevelView>();
        level.Icon = FinishUi.Icon("Icon", levelRect, new Vector2(40, 40), new Vector2(80, 80));
        level.Level = FinishUi.Literal("Value", levelRect, new Vector2(40, 40), new Vector2(80, 80), 34);

        // A dark digit on the yellow star: white on yellow cannot be read.
        level.Level.Color = new Color(0.2f, 0.13f, 0.02f);
        row.LevelIndicator = level;
        RectTransform portrait = ClientUi.Box("Portrait", rect, new Vector2(155, 50), new Vector2(92, 92));
        var hexagon = portrait.SceneObject.AddComponent<CharacterHexagon>();
        hexagon.Icon = portrait.SceneObject.AddComponent<Image>();
        hexagon.Icon.RaycastTarget = false;
        hexagon.Icon.PreserveAspect = true;
        row.CharacterIcon = hexagon;
        // The character's name is the one the character screens show: "Characters.{name}.Name".
        RectTransform names = ClientUi.Box("Names", rect, new Vector2(305, 70), new Vector2(220, 40));
        KeyNode(names.SceneObject, CharactersKey);
        row.CharacterName = FinishUi.AwaitingKeyText("Character", names, new Vector2(110, 20), new Vector2(220, 40), string.Empty, 28);
        row.Nickname = FinishUi.PlainText<PlayerNickNameText>("Nickname", rect, new Vector2(305, 30), new Vector2(220, 44), 34);
        for (int p = 0; p < PerkSlots; p++)
        {
            row.Perks.Add(BuildPerkSlot(rect, p, new Vector2(465 + (p * 70), 50)));
        }

        row.Score = FinishUi.Literal("Score", rect, new Vector2(ScoreX, 50), new Vector2(120, 60), 36);
        var mvp = FinishUi.Text("Mvp", rect, new Vector2(860, 50), new Vector2(90, 50), "MVP", 30);
        mvp.Color = new Color(1f, 0.82f, 0.3f);
        row.MvpContent = mvp.SceneObject;
        row.StatusText = FinishUi.AwaitingKeyText("Status", rect, new Vector2(MiddleX, 50), new Vector2(160, 50), string.Empty, 28);
        row.StatusIcon = FinishUi.Icon("StatusIcon", rect, new Vector2(1080, 50), new Vector2(44, 44));
        row.Eliminated = FinishUi.Literal("Eliminated", rect, new Vector2(MiddleX, 50), new Vector2(100, 50), 36);
        for (int c = 0; c < StatColumns; c++)
        {
            row.Stats.Add(FinishUi.Literal("Stat" + c, rect, new Vector2(StatX(c), 50), new Vector2(160, 50), 34));
        }

        return row;
    }

    /// <summary>An empty slot's frame, the kit's perk card over it (background and icon) and the lock over both.</summary>
    private static SummaryPerkSlotView BuildPerkSlot(RectTransform row, int index, Vector2 centre)
    {
        var size = new Vector2(60, 60);
        RectTransform slotRect = FinishUi.Panel("Perk" + index, row, centre, size, new Color(0.2f, 0.22f, 0.28f));
        var slot = slotRect.SceneObject.AddComponent<SummaryPerkSlotView>();
        RectTransform cardRect = ClientUi.Box("Card", slotRect, size / 2f, size);
        var card = cardRect.SceneObject.AddComponent<FakePerkView>();
        card.RectTransform = cardRect;
        card.Background = cardRect.SceneObject.AddComponent<Image>();
        card.Background.RaycastTarget = false;
        card.Icon = FinishUi.Icon("Icon", cardRect, size / 2f, size * 0.8f);
        slot.Perk = card;
        slot.Lock = FinishUi.Panel("Lock", slotRect, size / 2f, size, new Color(0f, 0f, 0f, 0.6f)).SceneObject;
        return slot;
    }

    // A node that starts a key path of its own for the texts under it.
    private static void KeyNode(SceneObject node, string key)
    {
        var element = node.AddComponent<ZqLocalizableElement>();
        element.KeySegment = key;
        element.IsRootElement = true;
    }
}
