using System.Linq;
using HollowOfThorns.Game.Tests.Ui.Match.Finish;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Match;

namespace HollowOfThorns.Game.Tests.Ui.Match.Summary;

[Collection(ProcessWideCollection.Name)]
public sealed class MatchSummaryTableTests
{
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
            row.Perks.Add(new SceneObject("perk" + i).AddComponent<SummaryPerkSlotView>());
        }

        PerkType[] perks = Enumerable.Repeat(PerkType.EscapeeAdrenaline, equipped).ToArray();
        row.RenderPerks(perks);

        Assert.Equal(locked, row.Perks.Select(p => p.IsLocked));
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i < equipped ? PerkType.EscapeeAdrenaline : PerkType.None), row.Perks.Select(p => p.PerkType));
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
        table.Setup([]);

        Assert.Equal([true, true, true, false], table.Players.Select(r => r.SceneObject.ActiveSelf));
    }
}
