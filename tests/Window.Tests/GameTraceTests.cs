/*
 * Checks the trace in layers. Hand-built snapshots go through TraceLines.Events, which compares
 * two of them, and through TraceLines.Event and TraceLines.Tick, whose JSON is parsed back field
 * by field. Small UI scenes are stepped frame by frame and read by TraceReader, and some of those
 * readings are put into a snapshot and written as a line too. One test runs the whole program
 * against a real file, and two more read ClientSettings from dictionaries instead of the process
 * environment. The static snapshots are shared between tests, which derive variants from them with
 * "with" expressions and leave the originals as they are.
 */
using System.Numerics;
using System.Text.Json;
using HollowOfThorns.Desktop;
using HollowOfThorns.Host.Trace;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Platform.Tests.Ui;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Match;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// The <c>--trace</c> file's lines: the events found between two snapshots, the JSON of a line, and the controls and
/// screens read off a small UI (a 1280 by 720 screen scaled from the 1920 by 1080 reference).
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class GameTraceTests
{
    /// <summary>
    /// The menu baseline. Gold and shown gold both start at 500, so that a case can move one
    /// without the other and show which of them counts as a reward.
    /// </summary>
    private static readonly TraceSnapshot _menu = new()
    {
        Time = 12.3456,
        Frame = 700,
        Scene = "MainMenuScene",
        Screens = ["MainMenuScreen"],
        Menu = new TraceMenu(500, 50, 500, 50, 0, ["empty", "locked"], null),
    };

    /// <summary>
    /// Net id 2, the subject of every local_action, local_state and match_result line expected
    /// below. It stands in the match both as Local and as one of Players.
    /// </summary>
    private static readonly TracePlayer _local = new(2, "Escapee", "Player0B77", 101, new Vector3(438.2f, 0f, 478f), "Idle", "InGame", "InGame", 100, 100);

    /// <summary>
    /// Starts with a teleport count of 3, so that a case can raise it to 4 and expect a
    /// player_teleported event, or bring the player in late with 4 and expect none.
    /// </summary>
    private static readonly TracePlayer _catcher = new(5, "Catcher", "Bot", 3, new Vector3(420f, 0f, 470f), "Idle", "InGame", "InGame") { Teleport = 3 };

    /// <summary>
    /// The match baseline, with no Menu part. Its campfire and cage have different ids and states,
    /// so that a case can change one object and show that the other stays silent.
    /// </summary>
    private static readonly TraceSnapshot _match = new()
    {
        Scene = "MatchScene",
        Screens = ["GameplayScreen"],
        Match = new TraceMatch
        {
            Phase = "InGame",
            Local = _local,
            Players = [_local],
            Objects = [new TraceObject(7, "campfire", new Vector3(432.8f, 0f, 469.2f), "Extinguished"), new TraceObject(19, "cage", Vector3.Zero, "IsOpen")],
        },
    };

    /// <summary>
    /// Each case holds the snapshot before, the one now, and the expected events as Describe writes
    /// them. The cases without events set the rules: time, positions, a cover's alpha and the shown
    /// gold are not events, and neither is a player or an object seen for the first time. Repeated
    /// screen names are counted, so one DialogScreen becoming two gives one screen_shown. A match
    /// that goes away gives only its phase change to "-", with no events for its local player.
    /// </summary>
    private static readonly Dictionary<string, (TraceSnapshot? Before, TraceSnapshot Now, string[] Expected)> _changes = new()
    {
        ["the first frame"] = (null, _menu, ["scene_changed - - -> MainMenuScene", "screen_shown MainMenuScreen"]),
        ["nothing changed"] = (_menu, _menu with { Time = 13, Frame = 760 }, []),
        ["a scene load"] = (_menu, _menu with { Scene = "MatchScene", Screens = [] }, ["scene_changed - MainMenuScene -> MatchScene", "screen_closed MainMenuScreen"]),
        ["a screen over another"] = (_menu, _menu with { Screens = ["MainMenuScreen", "TeamSelectorScreen"] }, ["screen_shown TeamSelectorScreen"]),
        ["a second screen of one type"] = (_menu with { Screens = ["DialogScreen"] }, _menu with { Screens = ["DialogScreen", "DialogScreen"] }, ["screen_shown DialogScreen"]),
        ["a dialog replaced by another"] = (
            _menu with { Dialog = new TraceDialog("LostConnection", "Connection lost", "", ["OK"]) },
            _menu with { Dialog = new TraceDialog("Update", "New version", "", ["Later"]) },
            ["dialog_closed LostConnection", "dialog_shown Update - -> New version"]),
        ["a loading view fading out"] = (_menu with { Covers = [new TraceCover("LoadingScreenView", 1f)] }, _menu with { Covers = [new TraceCover("LoadingScreenView", 0.35f)] }, []),
        ["a loading view ended and an operation's cover up"] = (
            _menu with { Covers = [new TraceCover("LoadingScreenView", 0.02f)] },
            _menu with { Covers = [new TraceCover("LoadingCover", 0f)] },
            ["cover_ended LoadingScreenView", "cover_shown LoadingCover"]),
        ["a dialog closed"] = (_menu with { Dialog = new TraceDialog("LostConnection", "Connection lost", "", ["OK"]) }, _menu, ["dialog_closed LostConnection"]),
        ["the currencies after a match"] = (_menu, _menu with { Menu = _menu.Menu! with { Gold = 510, ShownGold = 500 } }, ["rewards_applied - 500/50/0 -> 510/50/0"]),
        ["only the shown counter catching up"] = (_menu with { Menu = _menu.Menu! with { ShownGold = 500 } }, _menu with { Menu = _menu.Menu! with { ShownGold = 505 } }, []),
        ["a match that arrives"] = (
            _menu with { Scene = "MatchScene", Screens = ["GameplayScreen"] },
            _match,
            ["match_phase - - -> InGame", "local_action 2 - -> Idle", "local_state 2 - -> InGame"]),
        ["the local player walking"] = (_match, _match with { Match = _match.Match! with { Local = _local with { Position = new Vector3(440f, 0f, 483f) } } }, []),
        ["a campfire catching and the match ending"] = (
            _match,
            _match with
            {
                Match = _match.Match! with
                {
                    // Everything about the end changes in one snapshot, which fixes the order
                    // phase, action, state, result, objects. The campfire's position changes as
                    // well, but only its state is reported; cage 19 keeps its state and gives
                    // nothing.
                    Phase = "FinishedAndReadyToDestroy",
                    Local = _local with { Action = "Lose", State = "IsLoser", Result = "Defeat" },
                    Objects = [new TraceObject(7, "campfire", Vector3.Zero, "InFire"), new TraceObject(19, "cage", Vector3.Zero, "IsOpen")],
                },
            },
            [
                "match_phase - InGame -> FinishedAndReadyToDestroy", "local_action 2 Idle -> Lose", "local_state 2 InGame -> IsLoser",
                "match_result 2 InGame -> Defeat", "object_state 7 Extinguished -> InFire",
            ]),
        ["a player teleported and another walking"] = (
            _match with { Match = _match.Match! with { Players = [_local, _catcher] } },
            _match with { Match = _match.Match! with { Players = [_local with { Position = new Vector3(440f, 0f, 483f) }, _catcher with { Position = Vector3.Zero, Teleport = 4 }] } },
            ["player_teleported 5"]),
        ["a player who appears later"] = (_match, _match with { Match = _match.Match! with { Players = [_local, _catcher with { Teleport = 4 }] } }, []),
        ["an object that appears later"] = (_match, _match with { Match = _match.Match! with { Objects = [.. _match.Match!.Objects, new TraceObject(30, "cage", Vector3.Zero, "IsClosed")] } }, []),
        ["a click and two keys read in one frame, another key let go"] = (
            _menu,
            _menu with { Presses = [new TracePress(TracePress.Pointer, new Vector2(379.5f, 293f)), new TracePress("E"), new TracePress("Space")], Releases = [new TracePress("W")] },
            ["released W", "pressed pointer - -> <379.5, 293>", "pressed E", "pressed Space"]),
        ["the match that goes away"] = (_match, _menu, ["scene_changed - MatchScene -> MainMenuScene", "screen_closed GameplayScreen", "screen_shown MainMenuScreen", "match_phase - InGame -> -"]),
    };

    /// <summary>
    /// Only the names go to the theory; the test looks the snapshots up again by name, so each case
    /// is reported by its description.
    /// </summary>
    public static TheoryData<string> Changes => new(_changes.Keys);

    /// <summary>
    /// Runs one named case through TraceLines.Events and compares texts. The comparison is by
    /// sequence, so a right set of events in another order fails as well.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void Events_are_what_changed_between_two_snapshots_in_a_fixed_order(string what)
    {
        (TraceSnapshot? before, TraceSnapshot now, string[] expected) = _changes[what];
        string[] events = TraceLines.Events(before, now).Select(Describe).ToArray();

        // The message lists the events that were found, since a failed Assert.True alone would
        // tell only that the sequences differ.
        Assert.True(expected.SequenceEqual(events), what + ": " + string.Join(" | ", events));
    }

    /// <summary>
    /// Writes one event line from a filled snapshot and reads it back. The input numbers carry more
    /// decimals than the line should, so each one checks a rounding as well as a field.
    /// </summary>
    [Fact]
    public void A_line_is_one_json_object_with_the_whole_snapshot_and_the_missing_parts_left_out()
    {
        // The values are picked for their written form: 31.62049 s becomes 31.62, 47.8321 s
        // becomes 47.8, and 1196.6667 pixels becomes 1197. The second button differs from the
        // first in having no text, a cover and a selected mark.
        TraceSnapshot snapshot = _match with
        {
            Time = 31.62049,
            Frame = 1743,
            Buttons = [new TraceButton("Pause", "ButtonComponent", "II", 1196.6667f, 93.3333f, 73.333f, 53.333f), new TraceButton("ability", "UseAbilityButton", null, 947, 427, 107, 107, CoveredBy: "UnlockedEffect") { Selected = true }],
            Popups = ["AbilityPopup"],
            Match = _match.Match! with { TimeLeft = 47.8321, Local = _local with { Position = new Vector3(float.NaN, 0f, 478.004f) } },
        };

        // The null subject is deliberate: a change of currencies belongs to no player or object,
        // and the field has to be missing from the line.
        string line = TraceLines.Event(snapshot, new TraceEvent(TraceLines.RewardsApplied, null, new TraceProgress(500, 50, 0), new TraceProgress(510, 50, 3)));

        // A reader takes the file line by line, so a line break inside the JSON would split one
        // record into two broken ones.
        Assert.DoesNotContain('\n', line);
        using JsonDocument json = JsonDocument.Parse(line);
        JsonElement root = json.RootElement;
        Assert.Equal(31.62, root.GetProperty("t").GetDouble());
        Assert.Equal(1743, root.GetProperty("frame").GetInt32());
        Assert.Equal("event", root.GetProperty("kind").GetString());
        Assert.Equal("rewards_applied", root.GetProperty("event").GetString());
        // An event's progress is written as an object with a field for each currency, not as the
        // 510/50/3 text that Describe makes for the tests.
        Assert.Equal(510, root.GetProperty("to").GetProperty("gold").GetInt32());
        Assert.Equal(3, root.GetProperty("to").GetProperty("trophies").GetInt32());
        Assert.False(root.TryGetProperty("subject", out _));
        Assert.Equal("MatchScene", root.GetProperty("scene").GetString());
        Assert.Equal(["GameplayScreen"], root.GetProperty("screens").EnumerateArray().Select(s => s.GetString()));
        // The match snapshot sets none of these parts. They must be missing altogether, not
        // written as null or as empty lists.
        foreach (string absent in new[] { "dialog", "covers", "menu", "results" })
        {
            Assert.False(root.TryGetProperty(absent, out _), absent + " is left out when there is none");
        }

        JsonElement pause = root.GetProperty("buttons")[0];
        Assert.Equal("II", pause.GetProperty("text").GetString());
        // The rectangle is x, y, width, height in whole pixels: 93.3333 gives 93, 73.333 gives 73
        // and 53.333 gives 53.
        Assert.Equal([1197.0, 93, 73, 53], pause.GetProperty("rect").EnumerateArray().Select(n => n.GetDouble()));
        // An uncovered control has no "covered" field at all, while a covered one has it as true
        // together with the name of what covers it.
        Assert.False(pause.TryGetProperty("covered", out _));
        Assert.True(root.GetProperty("buttons")[1].GetProperty("covered").GetBoolean());
        Assert.Equal("UnlockedEffect", root.GetProperty("buttons")[1].GetProperty("coveredBy").GetString());
        Assert.False(root.GetProperty("buttons")[1].TryGetProperty("text", out _));
        Assert.False(pause.TryGetProperty("selected", out _), "a control that is no selected tab says nothing of it");
        Assert.True(root.GetProperty("buttons")[1].GetProperty("selected").GetBoolean());
        Assert.Equal(["AbilityPopup"], root.GetProperty("popups").EnumerateArray().Select(p => p.GetString()));
        Assert.False(JsonDocument.Parse(TraceLines.Tick(_menu)).RootElement.TryGetProperty("popups", out _), "a line without popups has no popups field");

        JsonElement match = root.GetProperty("match");
        Assert.Equal(47.8, match.GetProperty("timeLeft").GetDouble());
        JsonElement position = match.GetProperty("local").GetProperty("position");
        // JSON has no number for NaN. Null takes its place in the array, so the other coordinates
        // keep their index and the line still parses.
        Assert.Equal(JsonValueKind.Null, position[0].ValueKind);
        // Positions keep one decimal, so 478.004 is read back as 478.0.
        Assert.Equal(478.0, position[2].GetDouble());
        Assert.Equal(100, match.GetProperty("local").GetProperty("health").GetInt32());
        Assert.Equal(["campfire", "cage"], match.GetProperty("objects").EnumerateArray().Select(o => o.GetProperty("kind").GetString()));
        // The same snapshot data can be written without an event; "kind" then tells such a line
        // from an event line.
        Assert.Equal("tick", JsonDocument.Parse(TraceLines.Tick(_menu)).RootElement.GetProperty("kind").GetString());
    }

    /// <summary>
    /// Follows the pointer and one key through being pressed, held and released, and then a pointer
    /// press and release that both happen before a single frame. Input set on the scene is seen
    /// only after scene.Frame(), so each reading comes after the frame it checks.
    /// </summary>
    [Fact]
    public void A_press_is_read_in_the_frame_it_goes_down_with_the_pointer_in_window_pixels_and_one_let_go_before_a_frame_in_the_next()
    {
        using var scene = new UiScene();
        scene.AddCanvas("main");
        scene.Frame();
        scene.Input.MoveTo(new Vector2(379f, 293f));
        scene.Input.Press();
        scene.Input.PressKey(Key.E);
        scene.Frame();

        // The pointer comes first and carries its position; the key has none. The position is the
        // very point given to MoveTo, not scaled to the canvas.
        Assert.Equal([new TracePress(TracePress.Pointer, new Vector2(379f, 293f)), new TracePress("E")], TraceReader.ReadPresses(scene.Ui));
        // The two snapshots differ only in their presses, so the first event has to be the
        // pointer's.
        string line = TraceLines.Event(_menu, TraceLines.Events(_menu, _menu with { Presses = TraceReader.ReadPresses(scene.Ui) })[0]);
        JsonElement root = JsonDocument.Parse(line).RootElement;
        Assert.Equal(("pressed", "pointer"), (root.GetProperty("event").GetString(), root.GetProperty("subject").GetString()));
        // The position becomes a JSON array of x and y, held in the event's "to" field.
        Assert.Equal([379.0, 293], root.GetProperty("to").EnumerateArray().Select(n => n.GetDouble()));

        // Held on, the next frame reads no new press; let go, the frame after reads the release.
        scene.Frame();
        // A reading gives what went down in that frame and not what is held, so a long press is
        // traced once.
        Assert.Empty(TraceReader.ReadPresses(scene.Ui));
        scene.Input.Release();
        scene.Input.ReleaseKey(Key.E);
        scene.Frame();
        // The same frame is read twice, first for presses and then for releases: a release must
        // show up only in the second reading.
        Assert.Empty(TraceReader.ReadPresses(scene.Ui));
        // Only the input names are compared, as the order and the kind of input matter here and
        // not where the pointer was.
        Assert.Equal([TracePress.Pointer, "E"], TraceReader.ReadPresses(scene.Ui, down: false).Select(p => p.Input));

        // Pressed and let go again between two frames: the frame reads the press, the next one its release.
        scene.Input.Press();
        scene.Input.Release();
        scene.Frame();
        Assert.Equal([TracePress.Pointer], TraceReader.ReadPresses(scene.Ui).Select(p => p.Input));
        // The release is put off to the next frame. Were both handled in one frame, the input
        // would end it as up and the press could be missed.
        Assert.Empty(TraceReader.ReadPresses(scene.Ui, down: false));
        scene.Frame();
        Assert.Empty(TraceReader.ReadPresses(scene.Ui));
        Assert.Equal([TracePress.Pointer], TraceReader.ReadPresses(scene.Ui, down: false).Select(p => p.Input));
    }

    /// <summary>
    /// Builds one control for each reason to be listed, left out or marked as covered, then reads
    /// them all at once. Positions are centres in the 1920 by 1080 reference, with y going up.
    /// </summary>
    [Fact]
    public void The_controls_are_the_visible_interactable_ones_with_their_window_rectangles_and_whether_something_covers_them()
    {
        using var scene = new UiScene();
        Canvas main = scene.AddCanvas("main");
        // The spaces around the caption are there to be trimmed: the traced text has to be "Play".
        Button play = Labelled(UiScene.WithImage<Button>(UiScene.Box("Play", main.RectTransform, new Vector2(960, 300), new Vector2(480, 150))), "  Play ");
        UiScene.WithImage<Button>(UiScene.Box("Disabled", main.RectTransform, new Vector2(300, 300), new Vector2(100, 100))).Interactable = false;
        // The button itself is opaque and interactable; only its parent's group has alpha 0.
        // Leaving it out means that the alpha of the parents counts.
        RectTransform faded = UiScene.Box("Faded", main.RectTransform, new Vector2(960, 800), new Vector2(400, 400));
        faded.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
        UiScene.WithImage<Button>(UiScene.Box("Invisible", faded, new Vector2(200, 200), new Vector2(100, 100)));
        // The mask is 100 by 100 and the button lies far outside it, so none of the button is
        // drawn although it is active.
        RectTransform clipped = UiScene.Box("Mask", main.RectTransform, new Vector2(1700, 900), new Vector2(100, 100));
        clipped.SceneObject.AddComponent<RectMask>();
        UiScene.WithImage<Button>(UiScene.Box("OutsideItsMask", clipped, new Vector2(500, 500), new Vector2(50, 50)));
        // Centred at x -500 and 100 wide, it spans -550 to -450 and lies wholly left of the
        // screen.
        UiScene.WithImage<Button>(UiScene.Box("OffScreen", main.RectTransform, new Vector2(-500, 300), new Vector2(100, 100)));
        // A slider shows that the reader lists other kinds of control besides buttons.
        UiScene.WithImage<Slider>(UiScene.Box("Age", main.RectTransform, new Vector2(960, 500), new Vector2(900, 40)));
        // The higher sort order puts this canvas over the main one, whatever the order in which
        // objects are added to the two.
        Canvas popup = scene.AddCanvas("popup", sortOrder: 10);
        UiScene.WithImage<Button>(UiScene.Box("Close", popup.RectTransform, new Vector2(1700, 300), new Vector2(120, 120)));
        // Covers 0 to 600 both ways, and so the button at (300, 150), but not Play, whose left
        // edge is at 720. As a plain image it is no control and is not listed itself.
        UiScene.WithImage<Image>(UiScene.Box("Shade", popup.RectTransform, new Vector2(300, 300), new Vector2(600, 600)));
        UiScene.WithImage<Button>(UiScene.Box("UnderTheShade", main.RectTransform, new Vector2(300, 150), new Vector2(90, 90)));
        // An effect faded out to nothing still catches the pointer unless its group lets it through.
        UiScene.WithImage<Button>(UiScene.Box("UnderAFadedEffect", main.RectTransform, new Vector2(1500, 700), new Vector2(200, 80)));
        // On the same canvas and centre as the button before it, but added later and larger, so it
        // lies on top.
        RectTransform effect = UiScene.Box("Effect", main.RectTransform, new Vector2(1500, 700), new Vector2(400, 200));
        effect.SceneObject.AddComponent<Image>();
        effect.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
        scene.Frame(2);

        List<TraceButton> buttons = ReadUi(scene.Ui, out List<string> screens, out _, out _);

        Assert.Empty(screens);
        // The order goes canvas by canvas, bottom first, and within a canvas by the order of
        // adding. Close therefore comes last although it was made before UnderTheShade.
        Assert.Equal(["Play", "Age", "UnderTheShade", "UnderAFadedEffect", "Close"], buttons.Select(b => b.Name));
        TraceButton shown = buttons[0];
        Assert.Equal(("Button", "Play"), (shown.Kind, shown.Text));
        // Reference units shrink by 2/3: centre (960, 300) becomes (640, 200) and size 480 by 150
        // becomes 320 by 100. The left edge is 640 - 160 = 480. Window y runs down from the top,
        // so the top edge is 720 - (200 + 50) = 470.
        Assert.Equal((480f, 470f, 320f, 100f), (MathF.Round(shown.X), MathF.Round(shown.Y), MathF.Round(shown.Width), MathF.Round(shown.Height)));
        // A covered control stays in the list with the name of the object over it, so a reader of
        // the trace can tell why a click would not reach it.
        Assert.Equal([null, null, "Shade", "Effect", null], buttons.Select(b => b.CoveredBy));
        Assert.Equal("Slider", buttons[1].Kind);

        // Switching off the object removes its control from the next reading, with no need to
        // destroy it.
        play.SceneObject.SetActive(false);
        scene.Frame();
        Assert.DoesNotContain(ReadUi(scene.Ui, out _, out _, out _), b => b.Name == "Play");
    }

    /// <summary>
    /// Puts a finish screen and a switched-off dialog on the lower canvas and two dialogs on the
    /// upper one. The hidden dialog must neither be listed nor be taken for the topmost.
    /// </summary>
    [Fact]
    public void The_screens_are_listed_bottom_first_with_the_topmost_dialog_and_finish_screen()
    {
        using var scene = new UiScene();
        Canvas main = scene.AddCanvas("main");
        Canvas dialogs = scene.AddCanvas("dialogs", sortOrder: 5);
        Screen<MatchFinishScreen>(main.RectTransform, "finish");
        Screen<DialogScreen>(main.RectTransform, "hidden").SceneObject.SetActive(false);
        Screen<DialogScreen>(dialogs.RectTransform, "first");
        DialogScreen top = Screen<DialogScreen>(dialogs.RectTransform, "top");
        scene.Frame(2);

        ReadUi(scene.Ui, out List<string> screens, out DialogScreen? dialog, out MatchFinishScreen? finish);

        Assert.Equal(["MatchFinishScreen", "DialogScreen", "DialogScreen"], screens);
        // Both upper dialogs are of one type, so only comparing the instance shows that the later
        // one on the canvas was chosen.
        Assert.Same(top, dialog);
        Assert.NotNull(finish);
    }

    /// <summary>
    /// Has one cover up and the other switched off, then swaps them. Being active decides whether a
    /// cover is listed; its alpha is only reported.
    /// </summary>
    [Fact]
    public void A_cover_is_traced_with_its_drawn_alpha_while_it_is_up_and_not_once_it_has_ended()
    {
        using var scene = new UiScene();
        Canvas loading = scene.AddCanvas("loading", sortOrder: -1);
        RectTransform viewRect = UiScene.Box("LoadingView", loading.RectTransform, new Vector2(960, 540), new Vector2(1920, 1080));
        viewRect.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.4f;
        viewRect.SceneObject.AddComponent<LoadingScreenView>();
        Canvas main = scene.AddCanvas("main");
        RectTransform coverRect = UiScene.Box("LoadingCover", main.RectTransform, new Vector2(960, 540), new Vector2(1920, 1080));
        coverRect.SceneObject.AddComponent<CanvasGroup>();
        coverRect.SceneObject.AddComponent<LoadingCover>();
        coverRect.SceneObject.SetActive(false);
        scene.Frame(2);

        var covers = new List<TraceCover>();
        DialogScreen? dialog = null;
        MatchFinishScreen? finish = null;
        // Null for the buttons leaves them uncollected, as this test looks only at the covers.
        TraceReader.ReadUi(scene.Ui, new List<UiNode>(), new List<string>(), null, ref dialog, ref finish, covers);
        Assert.Equal([new TraceCover("LoadingScreenView", 0.4f)], covers);
        JsonElement written = JsonDocument.Parse(TraceLines.Tick(_menu with { Covers = covers })).RootElement.GetProperty("covers")[0];
        // 0.4f widened to a double is not equal to 0.4, so this holds only if the line has the
        // short decimal 0.4.
        Assert.Equal(("LoadingScreenView", 0.4), (written.GetProperty("kind").GetString(), written.GetProperty("alpha").GetDouble()));

        viewRect.SceneObject.SetActive(false);
        coverRect.SceneObject.SetActive(true);
        scene.Frame();
        // The list is used again, so the first reading's entry is removed before the second
        // reading is compared.
        covers.Clear();
        TraceReader.ReadUi(scene.Ui, new List<UiNode>(), new List<string>(), null, ref dialog, ref finish, covers);
        // Alpha 0 is still listed: the cover is up from its first frame, before anything of it can
        // be seen.
        Assert.Equal([new TraceCover("LoadingCover", 0f)], covers);
    }

    /// <summary>
    /// Four kinds of tip, two of them not to be seen: one through a group with alpha 0, the other
    /// switched off. Unlike a cover, a tip with alpha 0 counts as not shown.
    /// </summary>
    [Fact]
    public void The_tutorial_tips_shown_are_traced_and_hidden_or_faded_ones_are_not()
    {
        using var scene = new UiScene();
        Canvas tutorial = scene.AddCanvas("tutorial");
        RectTransform finger = UiScene.Box("Finger", tutorial.RectTransform, new Vector2(300, 300), new Vector2(80, 80));
        finger.SceneObject.AddComponent<HollowOfThorns.Tutorial.PointerTutorialTip>();
        RectTransform cloud = UiScene.Box("Cloud", tutorial.RectTransform, new Vector2(900, 900), new Vector2(400, 120));
        cloud.SceneObject.AddComponent<HollowOfThorns.Tutorial.CloudTutorialTip>();
        RectTransform faded = UiScene.Box("Faded", tutorial.RectTransform, new Vector2(900, 500), new Vector2(400, 120));
        faded.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
        faded.SceneObject.AddComponent<HollowOfThorns.Tutorial.AccentTutorialTip>();
        RectTransform hidden = UiScene.Box("Hidden", tutorial.RectTransform, new Vector2(900, 300), new Vector2(400, 120));
        hidden.SceneObject.AddComponent<HollowOfThorns.Tutorial.TextTutorialTip>();
        hidden.SceneObject.SetActive(false);
        scene.Frame(2);

        var tips = new List<string>();
        DialogScreen? dialog = null;
        MatchFinishScreen? finish = null;
        TraceReader.ReadUi(scene.Ui, new List<UiNode>(), new List<string>(), null, ref dialog, ref finish, null, tips);
        Assert.Equal(["PointerTutorialTip", "CloudTutorialTip"], tips);
        JsonElement written = JsonDocument.Parse(TraceLines.Tick(_menu with { Tips = tips })).RootElement.GetProperty("tips");
        Assert.Equal(tips, written.EnumerateArray().Select(t => t.GetString()!));
        Assert.False(JsonDocument.Parse(TraceLines.Tick(_menu)).RootElement.TryGetProperty("tips", out _), "a line without tips has no tips field");
    }

    /// <summary>
    /// Runs the real program twice in this process, first with a file it can write to and then with
    /// a folder in the file's place.
    /// </summary>
    [Fact]
    public void The_program_traces_its_frames_into_the_file_and_refuses_a_trace_it_cannot_write()
    {
        using var temp = new TempFolder();
        string file = temp.Combine("trace.jsonl");
        // A line from before the run: the program has to add to an existing file and not start it
        // afresh.
        File.WriteAllText(file, "{\"kept\":true}\n");
        using var stderr = new StringWriter();

        int code = Program.Run(["--headless", "--no-audio", "--frames=90", "--data-dir=" + temp.Combine("data"), "--trace=" + file], TextWriter.Null, stderr);

        Assert.Equal(0, code);
        string[] lines = File.ReadAllLines(file);
        Assert.Equal("{\"kept\":true}", lines[0]);
        var parsed = lines.Skip(1).Select(line => JsonDocument.Parse(line).RootElement).ToList();
        // The first snapshot has none before it, so the trace opens with the change into the first
        // scene.
        Assert.Equal(("event", "scene_changed", "Startup"), (parsed[0].GetProperty("kind").GetString(), parsed[0].GetProperty("event").GetString(), parsed[0].GetProperty("to").GetString()));
        Assert.Contains(parsed, line => line.GetProperty("kind").GetString() == "tick");
        Assert.All(parsed, line => Assert.True(line.TryGetProperty("t", out _) && line.TryGetProperty("frame", out _) && line.TryGetProperty("screens", out _)));
        // Sorting must change nothing. Several lines may share a frame, as one frame can give more
        // than one event, but the numbers never go back.
        Assert.Equal(parsed.Select(l => l.GetProperty("frame").GetInt32()).Order(), parsed.Select(l => l.GetProperty("frame").GetInt32()));

        using var refused = new StringWriter();
        // temp.Path is an existing folder, so the trace cannot be opened as a file. The run ends
        // with the usage exit code and one message on the error output.
        Assert.Equal(Program.ExitUsage, Program.Run(["--headless", "--data-dir=" + temp.Combine("data"), "--trace=" + temp.Path], TextWriter.Null, refused));
        Assert.Equal($"Hollow of Thorns: --trace: cannot write to '{temp.Path}': a folder of that name is in the way", refused.ToString().Trim());
        // No engine may be left running in the process, where tests that come later would meet it.
        Assert.Null(EngineHost.CurrentOrNull);
    }

    /// <summary>
    /// An expected null means that the length stays unset, as for an empty or missing value. The -1
    /// is a mark of this test for input that must be refused; zero, negative numbers, words and NaN
    /// all are.
    /// </summary>
    [Theory]
    [InlineData("30", 30f)]
    [InlineData(" 12.5 ", 12.5f)]
    [InlineData("", null)]
    [InlineData(null, null)]
    [InlineData("0", -1f)]
    [InlineData("-5", -1f)]
    [InlineData("soon", -1f)]
    [InlineData("NaN", -1f)]
    public void The_local_match_length_comes_from_the_environment(string? value, float? expected)
    {
        foreach (string variable in new[] { Host.Client.ClientSettings.LocalMatchSecondsVariable, Host.Client.ClientSettings.LocalTutorialSecondsVariable })
        {
            var environment = new Dictionary<string, string?> { [variable] = value };
            if (expected == -1f)
            {
                var error = Assert.Throws<ArgumentException>(() => Host.Client.ClientSettings.Read(environment));
                // The message names the variable at fault and quotes the value without its outer
                // spaces. The refused cases all have a value, so it is not null here.
                Assert.Equal($"{variable} needs a positive number of seconds, got '{value!.Trim()}'", error.Message);
                continue;
            }

            // Each length is its own: the matches' leaves the tutorial's alone and the other way round.
            Host.Client.ClientSettings settings = Host.Client.ClientSettings.Read(environment);
            bool tutorial = variable == Host.Client.ClientSettings.LocalTutorialSecondsVariable;
            Assert.Equal((tutorial ? null : expected, tutorial ? expected : null), (settings.LocalMatchDurationSeconds, settings.LocalTutorialMatchDurationSeconds));
        }
    }

    /// <summary>A test user seeds only this program's own backend, by a name it knows.</summary>
    [Theory]
    [InlineData("perk_ready", false, null)]
    [InlineData(" perk_ready ", false, null)]
    [InlineData("", false, null)]
    [InlineData("rich", false, "ZQ_LOCAL_TEST_USER names no test user: 'rich' (known: perk_ready, feature_unlocks, escapee_first_launch)")]
    [InlineData("perk_ready", true, "ZQ_LOCAL_TEST_USER seeds this program's own backend; it cannot be given with ZQ_GATEWAY")]
    public void The_local_test_user_comes_from_the_environment(string value, bool gateway, string? refusal)
    {
        // Only the variables a case needs are in the dictionary, so the settings of the machine
        // running the test play no part.
        var environment = new Dictionary<string, string?> { [Host.Client.ClientSettings.LocalTestUserVariable] = value };
        if (gateway)
        {
            // The gateway's other settings are given along with it, so that the refusal is about
            // the test user and not about a gateway set up by halves.
            environment[Host.Client.ClientSettings.GatewayVariable] = "wss://gateway.example.org";
            environment[Host.Client.ClientSettings.SignInVariable] = "https://sign-in.example.org";
            environment[Host.Client.ClientSettings.BearerVariable] = "bearer";
            environment[Host.Client.ClientSettings.MetaKeyVariable] = "key";
        }

        if (refusal != null)
        {
            Assert.Equal(refusal, Assert.Throws<ArgumentException>(() => Host.Client.ClientSettings.Read(environment)).Message);
            return;
        }

        // Blank input gives no test user, and outer spaces are dropped: " perk_ready " is read as
        // "perk_ready".
        Assert.Equal(value.Trim() is { Length: > 0 } name ? name : null, Host.Client.ClientSettings.Read(environment).LocalTestUser);
    }

    /// <summary>
    /// Writes name and subject, then the change only if either side has a value. A missing part
    /// becomes "-", so a first scene reads "scene_changed - - -&gt; MainMenuScene" while a key
    /// press is just "pressed E".
    /// </summary>
    private static string Describe(TraceEvent e) =>
        $"{e.Name} {e.Subject ?? "-"}" + (e.From != null || e.To != null ? $" {Value(e.From)} -> {Value(e.To)}" : string.Empty);

    private static string Value(object? value) => value switch
    {
        null => "-",
        TraceProgress p => $"{p.Gold}/{p.Gems}/{p.Trophies}",
        _ => value.ToString()!,
    };

    /// <summary>
    /// Wraps the reader for tests that want controls and screens. The dialog and the finish screen
    /// are passed by reference, so they are set to null first and a null afterwards means that none
    /// was found.
    /// </summary>
    private static List<TraceButton> ReadUi(UiSystem ui, out List<string> screens, out DialogScreen? dialog, out MatchFinishScreen? finish)
    {
        screens = new List<string>();
        var buttons = new List<TraceButton>();
        dialog = null;
        finish = null;
        TraceReader.ReadUi(ui, new List<UiNode>(), screens, buttons, ref dialog, ref finish);
        return buttons;
    }

    /// <summary>
    /// The caption sits on a child object that fills the button, so the reader has to look below
    /// the button to find its text.
    /// </summary>
    private static Button Labelled(Button button, string caption)
    {
        RectTransform label = RectTransform.Create("Label", button.RectTransform);
        label.FillParent();
        label.SceneObject.AddComponent<Text>().Value = caption;
        return button;
    }

    /// <summary>
    /// Makes a screen as large as its parent. The group is added before the screen component, so it
    /// is already there when that component is created.
    /// </summary>
    private static T Screen<T>(RectTransform parent, string name)
        where T : Behaviour, new()
    {
        RectTransform rect = RectTransform.Create(name, parent);
        rect.FillParent();
        rect.SceneObject.AddComponent<CanvasGroup>();
        return rect.SceneObject.AddComponent<T>();
    }
}
