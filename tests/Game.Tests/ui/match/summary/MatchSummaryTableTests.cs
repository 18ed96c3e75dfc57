/*
 * Checks the match summary's player tables at three levels: the perk slots of one row, the showing
 * and hiding of rows in a table, and the character icon in the fully built summary screen. The
 * perk test wires its row by hand and feeds it fake pictures, while the other two take their
 * records from an info container that collects from a fake match. TryStartCollecting has to run
 * before the container's Escapees are handed to Setup. The last test replaces the process-wide
 * resource index and puts it back in a finally block.
 */
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Game.Tests.Ui.Match.Finish;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Characters;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Match;

namespace HollowOfThorns.Game.Tests.Ui.Match.Summary;

[Collection(ProcessWideCollection.Name)]
public sealed class MatchSummaryTableTests
{
    /// <summary>
    /// With two perks, slots 0 and 1 are filled, slot 2 is open and slot 3 is locked. With none,
    /// slot 0 is the open one; with four, no slot is left to be open or locked.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { false, false, false, true })]
    [InlineData(0, new[] { false, true, true, true })]
    [InlineData(4, new[] { false, false, false, false })]
    public void After_the_equipped_perks_comes_one_open_slot_then_locked_ones(int equipped, bool[] locked)
    {
        using var host = new HeadlessHost(autoSavePrefs: false);
        var row = new SceneObject("row").AddComponent<PlayerMatchSummaryTable>();
        for (int i = 0; i < 4; i++)
        {
            var slot = new SceneObject("perk" + i).AddComponent<SummaryPerkSlotView>();
            slot.Perk = new SceneObject("card", slot.Transform).AddComponent<FakePerkView>();
            slot.Perk.Icon = new SceneObject("icon", slot.Perk.Transform).AddComponent<Image>();
            // The background image sits on the card's own object and the icon on a child of it, so
            // switching the card off hides both.
            slot.Perk.Background = slot.Perk.SceneObject.AddComponent<Image>();
            row.Perks.Add(slot);
        }

        var asked = new List<(int, PerkType)>();
        // The rarity lookup records its arguments and answers Epic, which is why the filled slots
        // must show "backgrounds/Epic".
        row.InitializePerks(new Pictures(), (character, perk) => { asked.Add((character, perk)); return PerkRarity.Epic; });
        PerkType[] perks = Enumerable.Repeat(PerkType.EscapeeAdrenaline, equipped).ToArray();
        row.RenderPerks(perks, characterIndex: 104);

        Assert.Equal(locked, row.Perks.Select(p => p.IsLocked));
        // Open and locked slots both report None, so IsLocked is what tells them apart.
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i < equipped ? PerkType.EscapeeAdrenaline : PerkType.None), row.Perks.Select(p => p.PerkType));

        // An equipped perk shows the kit's card with its icon over its rarity's background; an empty slot shows none.
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i < equipped), row.Perks.Select(p => p.Perk!.SceneObject.ActiveSelf));
        Assert.All(row.Perks.Take(equipped), p => Assert.Equal(("icons/EscapeeAdrenaline", "backgrounds/Epic"), (p.Perk!.Icon!.Sprite!.Name, p.Perk.Background!.Sprite!.Name)));
        // One lookup per equipped perk, with the row's character index 104. An empty slot must not
        // ask for a rarity, so zero perks expect an empty list.
        Assert.Equal(Enumerable.Repeat((104, PerkType.EscapeeAdrenaline), equipped), asked);
    }

    /// <summary>
    /// Each placeholder's name holds the type or rarity it was asked for, which lets the test read
    /// from a sprite's name which picture was loaded.
    /// </summary>
    private sealed class Pictures : IPerkPictureLoader
    {
        public Sprite? LoadPerkIcon(PerkType type) => Sprite.CreatePlaceholder("icons/" + type);

        public Sprite? LoadPerkBackground(PerkRarity rarity) => Sprite.CreatePlaceholder("backgrounds/" + rarity);
    }

    [Fact]
    public void A_table_fills_one_row_per_record_and_keeps_the_rest_hidden()
    {
        using var host = new HeadlessHost(autoSavePrefs: false);
        var match = new FakeMatch();
        match.Escapee("a", isLocal: true);
        match.Escapee("b");
        match.Escapee("c");
        var container = new PlayerMatchScreenInfoContainer(match, reader: match);
        container.TryStartCollecting();
        var table = new SceneObject("table").AddComponent<MatchSummaryTable>();
        for (int i = 0; i < 4; i++)
        {
            table.Players.Add(new SceneObject("row" + i, table.Transform).AddComponent<PlayerMatchSummaryTable>());
        }

        table.Setup(container.Escapees);
        // Setting up again with an empty list must leave the three filled rows visible; a Setup
        // that hid rows without a record would fail here.
        table.Setup([]);

        Assert.Equal([true, true, true, false], table.Players.Select(r => r.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_row_of_the_summary_shows_the_players_character_as_its_hexagon_icon_without_the_upgrade_effect()
    {
        using var host = new HeadlessHost(autoSavePrefs: false);
        // A static that outlives the test, so it is reset in the finally block even when an assert
        // fails. Without that, later tests would load through this index.
        ZqEngineResourceIndex.Instance = new TestResourceIndex();
        try
        {
            var match = new FakeMatch();
            match.Escapee("a", isLocal: true);
            var container = new PlayerMatchScreenInfoContainer(match, reader: match);
            container.TryStartCollecting();
            RectTransform rect = new SceneObject("summary").AddComponent<Canvas>().RectTransform;
            var view = rect.SceneObject.AddComponent<MatchResultSummaryScreen>();
            MatchResultSummaryTemplate.Build(rect, view);

            view.Escapees!.Setup(container.Escapees);

            PlayerMatchSummaryTable row = view.Escapees.Players[0];
            // Hidden objects are searched too, so a second, inactive hexagon in the row would also
            // fail the test.
            CharacterHexagon hexagon = Assert.Single(row.SceneObject.GetComponentsInChildren<CharacterHexagon>(includeInactive: true));
            Assert.Equal(container.Escapees[0].CharacterIdentifier.Index, hexagon.RenderedCharacter);
            Assert.NotNull(hexagon.Icon!.Sprite);
            // Either form passes: a hexagon with no upgrade effect, or one whose effect is
            // switched off.
            Assert.True(hexagon.UpgradeEffect == null || !hexagon.UpgradeEffect.SceneObject.ActiveSelf);
        }
        finally
        {
            ZqEngineResourceIndex.ResetForTests();
        }
    }
}
