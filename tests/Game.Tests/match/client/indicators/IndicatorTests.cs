using System.Numerics;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Game.Tests.Match.Client.Indicators;

public sealed class IndicatorMathTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 90f)] // the centre: no direction, the offset alone
    [InlineData(100f, 0f, 100f, 0f, 90f)] // on screen: marked where it is
    [InlineData(0f, 2000f, 0f, 720f, 180f)] // far above: on the ring
    [InlineData(-3000f, 0f, -720f, 0f, 270f)] // far left (or behind, mirrored): on the ring's other side
    public void A_target_is_marked_on_screen_where_it_is_and_on_the_ring_beyond_it(float x, float y, float px, float py, float angle)
    {
        (Vector2 position, float degrees) = Indicator.CalculateScreenPositionRotation(new Vector2(x, y), windowRadius: 720f, rotationOffset: 90f, magnitudeMultiplier: 1f);
        Assert.Equal(px, position.X, 3);
        Assert.Equal(py, position.Y, 3);
        Assert.Equal(angle, degrees, 3);
    }

    // A 1920 by 1080 container: the ring (its height / 1.5 = 720) reaches past the top and bottom, so a marker far
    // above would be drawn off the window; it is drawn in along its own direction until it is 100 inside the edge.
    [Theory]
    [InlineData(0f, 720f, 0f, 440f)] // straight up: down to the top margin
    [InlineData(720f, 0f, 720f, 0f)] // to the side: inside already
    [InlineData(360f, 623.5f, 254.03f, 440f)] // up and right: the same direction, inside the top margin
    [InlineData(-50f, -60f, -50f, -60f)] // on screen: kept
    [InlineData(0f, 0f, 0f, 0f)] // the centre
    public void A_marker_beyond_the_window_is_drawn_in_along_its_direction(float x, float y, float px, float py)
    {
        Vector2 kept = Indicator.KeepInside(new Vector2(x, y), new Vector2(960f, 540f), Indicator.ScreenEdgeMargin);
        Assert.Equal(px, kept.X, 1);
        Assert.Equal(py, kept.Y, 1);
    }

    [Theory]
    [InlineData(12f, 8)]
    [InlineData(15f, 9)]
    [InlineData(0f, 0)]
    [InlineData(0.1f, 1)]
    public void The_distance_reads_whole_metres_rounded_up(float units, int metres) => Assert.Equal(metres, Indicator.ConvertToMeters(units));

    [Theory]
    [InlineData(6f, false)]
    [InlineData(6.01f, true)]
    [InlineData(10.99f, true)]
    [InlineData(11f, false)]
    [InlineData(0f, false)]
    public void The_near_ring_excludes_both_bounds(float distance, bool near) =>
        Assert.Equal(near, NearPlayersIndicatorsClientSystem.IsNear(new Vector3(distance, 0f, 0f), Vector3.Zero));

    // The icons ship no art: each kind needs a stand-in picture, or the player meets a bare square on the ring
    // (the near catcher's and the near escapee's were). Kinds that mean different things look different.
    [Fact]
    public void Every_kind_of_indication_and_the_arrows_have_a_picture_and_unlike_kinds_look_different()
    {
        var art = Enum.GetValues<IndicationType>()
            .Select(t => (Kind: t, Art: SpriteStandIns.Find("Sprites/" + IndicatorResources.GetDefinition(t).ResourcePath)))
            .ToList();
        Assert.All(art, a => Assert.True(a.Art != null, a.Kind + " has no picture"));
        Assert.NotNull(SpriteStandIns.Find(Indicator.ArrowSpritePath));
        Assert.NotEqual(art.Single(a => a.Kind == IndicationType.NearCatcherIndication).Art, art.Single(a => a.Kind == IndicationType.NearPlayerIndication).Art);
        Assert.NotEqual(art.Single(a => a.Kind == IndicationType.Gate).Art, art.Single(a => a.Kind == IndicationType.CampfireWasLit).Art);
    }

    [Fact]
    public void A_kind_without_a_definition_gets_the_white_person()
    {
        Assert.Equal(IndicatorResources.Default, IndicatorResources.GetDefinition((IndicationType)99));
        Assert.Equal(IndicatorResources.Yellow, IndicatorResources.GetDefinition(IndicationType.Gate).Color);
        Assert.EndsWith("skull", IndicatorResources.GetDefinition(IndicationType.NearCatcherIndication).ResourcePath, StringComparison.Ordinal);
    }

    [Fact]
    public void The_unit_label_is_looked_up_under_the_meters_key_and_reads_m_without_a_translation()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        Indicator view = Indicator.CreateView();
        headless.Step(1f / 60f);

        Assert.Equal("unit.Meters", view.MeasureLabel!.LocalizationKey);
        Assert.Equal(Indicator.MeasureText, view.Measure!.Value);
    }
}

/// <summary>Indications raised for the hosted client's own player, shown by the indicators system.</summary>
public sealed class HostedIndicatorTests
{
    [Fact]
    public async Task Targets_whose_wire_ids_collide_both_show_and_a_restart_is_not_cut_by_the_old_time()
    {
        await using var bed = new HostedMatchClientBed();
        bed.HostAndRun();
        NetGamePlayer player = bed.Context.Player!;
        var canvas = new SceneObject("indicators hud").AddComponent<Canvas>();
        var controller = new IndicatorsController(bed.Context);
        controller.SetParentContainer(canvas.RectTransform);
        var system = new IndicatorsClientSystem(bed.Context, controller);
        await system.StartAsync();

        // Two map objects and two kinds whose (kind xor net id) is one number.
        var objects = bed.Context.Campfires.Select(c => c.NetworkedObject!).Concat(bed.Context.Gates.Select(g => g.NetworkedObject!)).ToList();
        (var a, var b) = objects.SelectMany(x => objects, (x, y) => (x, y)).First(p => p.x.NetId != p.y.NetId && (p.x.NetId ^ p.y.NetId) is > 0 and < 8);
        var typeA = IndicationType.CampfireWasLit;
        var typeB = (IndicationType)(a.NetId ^ b.NetId);
        Assert.Equal(new GameplayIndicationRequest(typeA, a, null, true).GetId(), new GameplayIndicationRequest(typeB, b, null, true).GetId());

        IDisposable first = player.Indicator.ShowCancellable(typeA, a);
        IDisposable second = player.Indicator.ShowCancellable(typeB, b);
        Assert.Equal(2, system.Shown.Count);
        Assert.Equal(2, controller.Pool.ActiveCount);

        // A second hold of one shown changes nothing, and its end leaves it to the first holder (the match and the
        // tutorial both mark a failed campfire); the end of the last hold hides it, and the stop of one kind leaves
        // the other.
        using (player.Indicator.ShowCancellable(typeA, a))
        {
            Assert.Equal(2, controller.Pool.ActiveCount);
        }

        Assert.Equal(2, controller.Pool.ActiveCount);
        first.Dispose();
        Assert.Equal(1, controller.Pool.ActiveCount);
        second.Dispose();
        Assert.Empty(system.Shown);

        // Shown for 2 s, stopped and started again without a time: the old time must not hide the new one.
        player.Indicator.ShowTemporary(typeA, a, TimeSpan.FromSeconds(2)).Dispose();
        player.Indicator.ShowTemporary(typeA, a, TimeSpan.FromSeconds(2)).Dispose();
        using IDisposable again = player.Indicator.ShowCancellable(typeA, a);
        bed.Frames(90);
        Assert.Equal([new IndicationKey(typeA, a.NetId)], system.Shown);
        Indicator shown = Assert.Single(canvas.SceneObject.GetComponentsInChildren<Indicator>());
        Assert.Equal(shown.Parameters?.IndicationType, typeA);

        // A timed one goes by itself.
        player.Indicator.ShowTemporary(IndicationType.Gate, b, TimeSpan.FromSeconds(1));
        Assert.Equal(2, system.Shown.Count);
        bed.StepUntil(() => system.Shown.Count == 1, "the timed indicator goes");
        await system.StopAsync();
        controller.Dispose();
    }

    [Fact]
    public async Task A_mark_held_until_stopped_outlasts_a_timed_one_on_the_same_target_shown_before_it()
    {
        await using var bed = new HostedMatchClientBed();
        bed.HostAndRun();
        NetGamePlayer player = bed.Context.Player!;
        var canvas = new SceneObject("indicators hud").AddComponent<Canvas>();
        var controller = new IndicatorsController(bed.Context);
        controller.SetParentContainer(canvas.RectTransform);
        var system = new IndicatorsClientSystem(bed.Context, controller);
        await system.StartAsync();
        var gate = bed.Context.Gates.First().NetworkedObject!;
        var key = new IndicationKey(IndicationType.Gate, gate.NetId);

        // The match marks the gate for a while once the goal turns to it; the tutorial then marks the same gate
        // until the player gets there. The match's time must not take the tutorial's mark away: three seconds of
        // frames, two past that time.
        player.Indicator.ShowTemporary(IndicationType.Gate, gate, TimeSpan.FromSeconds(1));
        IDisposable held = player.Indicator.ShowCancellable(IndicationType.Gate, gate);
        bed.Frames(90);
        Assert.Equal([key], system.Shown);
        Assert.Single(canvas.SceneObject.GetComponentsInChildren<Indicator>());

        // A timed start over the held one changes nothing either, and the hold's end hides it.
        player.Indicator.ShowTemporary(IndicationType.Gate, gate, TimeSpan.FromSeconds(1));
        bed.Frames(90);
        Assert.Equal([key], system.Shown);
        held.Dispose();
        Assert.Empty(system.Shown);
        await system.StopAsync();
        controller.Dispose();
    }
}

/// <summary>An indicator shown the way the match shows one: from the controller the match scene binds.</summary>
public sealed class IndicatorShowingTests
{
    // The icon of a kind is asked of the application's resources, so art shipped under the kind's path shows on
    // the ring instead of the stand-in.
    [Fact]
    public void The_icon_of_the_kind_is_asked_of_the_resources()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var index = new HollowOfThorns.Game.Tests.TestSupport.TestResourceIndex();
        ZqEngineResourceIndex.Instance = index;
        try
        {
            using var context = new LocalGameplayContext();
            using var controller = new IndicatorsController(context);
            RectTransform container = RectTransform.Create("indicators");
            container.SizeDelta = new Vector2(1280f, 720f);
            Indicator view = controller.Pool.Get()!;
            view.OnSpawned(new StaticIndicatorParameters(new SceneObject("player").Transform, IndicationType.EscapeeCaged, container, null, Vector3.Zero), container, controller.Pool);

            Assert.Contains("Sprites/" + IndicatorResources.IconFolder + "cage", index.Asked);
            Assert.NotNull(view.Icon!.Sprite);
        }
        finally
        {
            ZqEngineResourceIndex.ResetForTests();
        }
    }

    // The indicator is the root of its texts: the unit label's words are looked up under "Indicator".
    [Fact]
    public void The_unit_label_is_looked_up_under_the_indicator()
    {
        using var scene = new HollowOfThorns.Game.Tests.Ui.Kit.Text.KitScene(("Indicator.unit.Meters", "metres", "м"));
        Indicator view = Indicator.CreateView();
        view.SceneObject.SetActive(true);
        scene.Step(2);

        Assert.Equal("metres", view.MeasureLabel!.LocalizedText);
    }

    // The languages the game ships carry the unit under the key the label asks for.
    [Theory]
    [InlineData("en", "m")]
    [InlineData("ru", "м")]
    public void The_shipped_languages_have_the_unit_labels_text(string language, string text)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "content", "ZQ_EMBEDDED", "localization", language + ".bytes");
        using var snapshot = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(path));
        string key = Indicator.LocalizationKey + ".unit." + Indicator.MeasureLocalizationPostfix;
        string[] found = snapshot.RootElement.GetProperty("t").EnumerateArray()
            .Where(t => t.GetProperty("k").GetString() == key).Select(t => t.GetProperty("v").GetString() ?? string.Empty).ToArray();
        Assert.Equal(new[] { text }, found);
    }

    // Starting without a local player is the goal system's own check failing, with its name.
    [Fact]
    public async Task The_goal_indication_does_not_start_without_a_local_player()
    {
        using var context = new LocalGameplayContext();
        var system = new IndicationGameplayGoalClientSystem(new LocalInputContext(), context);

        var error = await Assert.ThrowsAsync<HollowOfThorns.Utils.EnsureException>(system.StartAsync);
        Assert.Equal("Object Player is null cannot be null", error.Message);
    }
}
