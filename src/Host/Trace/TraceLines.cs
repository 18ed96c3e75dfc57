/*
 * Compares two snapshots of the running game to find what changed, and renders a snapshot as one
 * line of JSON, with or without an event in it. GameTrace.Step passes the previous and current
 * snapshots to Events each frame, then calls Event for each change found and Tick once a second;
 * both end in Line, which writes the common part and hands larger sections to the Write helpers.
 * Nothing is remembered between calls: the caller holds the previous snapshot and must replace it
 * after each comparison, or the same change would be reported again. The comparison never looks at
 * Buttons, so Step reads them only when a line is due.
 */
using System;
using System.Buffers;
using System.Collections.Generic;
using System.Numerics;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace HollowOfThorns.Host.Trace;

/// <summary>One thing that happened between two snapshots: its name, what it concerns, and the value before and after.</summary>
internal sealed record TraceEvent(string Name, string? Subject = null, object? From = null, object? To = null);

/// <summary>The user's currencies and trophies before or after a change.</summary>
internal sealed record TraceProgress(int Gold, int Gems, int Trophies);

/// <summary>
/// The trace's lines: the events between two snapshots, and one JSON object per line for a tick or an event. Every
/// line carries the whole snapshot, so a reader needs no earlier line to act on it.
/// </summary>
internal static class TraceLines
{
    /// <summary>
    /// These names go unchanged into a line's "event" property, so renaming one changes what a
    /// reader of the file has to match.
    /// </summary>
    public const string SceneChanged = "scene_changed";
    public const string ScreenShown = "screen_shown";
    public const string ScreenClosed = "screen_closed";
    public const string DialogShown = "dialog_shown";
    public const string DialogClosed = "dialog_closed";
    public const string CoverShown = "cover_shown";
    public const string CoverEnded = "cover_ended";
    public const string MatchPhase = "match_phase";
    public const string LocalAction = "local_action";
    public const string LocalState = "local_state";
    public const string ObjectState = "object_state";
    public const string PlayerTeleported = "player_teleported";
    public const string MatchResult = "match_result";
    public const string RewardsApplied = "rewards_applied";
    public const string Pressed = "pressed";
    public const string Released = "released";

    /// <summary>
    /// Compared with a player's Result in MatchChanges, which reports no result while the player
    /// still has this one.
    /// </summary>
    private const string InGameResult = "InGame";

    /// <summary>
    /// The relaxed encoder leaves non-ASCII letters and signs such as &amp; and &lt; readable in
    /// names and captions, while quotes, backslashes and control characters are still escaped.
    /// Indentation stays off by default, so a line break inside a text becomes \n and the object
    /// keeps to one line.
    /// </summary>
    private static readonly JsonWriterOptions _options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>What changed from <paramref name="before"/> (none at the first frame) to <paramref name="now"/>, in a fixed order.</summary>
    public static IReadOnlyList<TraceEvent> Events(TraceSnapshot? before, TraceSnapshot now)
    {
        ArgumentNullException.ThrowIfNull(now);
        var events = new List<TraceEvent>();
        // At the first frame before is null, so the scene is reported even though nothing preceded
        // it, and its line has no "from".
        if (before == null || !string.Equals(before.Scene, now.Scene, StringComparison.Ordinal))
        {
            events.Add(new TraceEvent(SceneChanged, null, before?.Scene, now.Scene));
        }

        // An absent earlier snapshot counts as empty lists, so what is already open at the first
        // frame is reported as shown.
        ScreenChanges(before?.Screens ?? [], now.Screens, events);
        DialogChanges(before?.Dialog, now.Dialog, events);
        CoverChanges(before?.Covers ?? [], now.Covers, events);
        MatchChanges(before?.Match, now.Match, events);
        // Both snapshots need a menu: coming back to it gives no event, even if the amounts
        // changed while it was absent. Any difference counts, so spending gold from 100 to 50 is
        // reported as well as a gain. ShownGold, ShownGems and SeasonPassXp are not compared.
        if (before?.Menu is { } was && now.Menu is { } menu && (was.Gold != menu.Gold || was.Gems != menu.Gems || was.Trophies != menu.Trophies))
        {
            // Both sides carry the three amounts even when only one moved, so a reader can
            // subtract without looking up an earlier line.
            events.Add(new TraceEvent(RewardsApplied, null, new TraceProgress(was.Gold, was.Gems, was.Trophies), new TraceProgress(menu.Gold, menu.Gems, menu.Trophies)));
        }

        // This frame's own, not a change between two snapshots: a driver outside learns that its press was read.
        foreach (TracePress release in now.Releases)
        {
            // Releases come before presses, so when a frame holds both, the released line is
            // written first. The position goes into "to", and "from" is left out.
            events.Add(new TraceEvent(Released, release.Input, null, release.At));
        }

        foreach (TracePress press in now.Presses)
        {
            events.Add(new TraceEvent(Pressed, press.Input, null, press.At));
        }

        // An empty list means nothing happened; Step then writes no line unless a tick is due.
        return events;
    }

    /// <summary>The line of a once-a-second tick.</summary>
    public static string Tick(TraceSnapshot snapshot) => Line(snapshot, null);

    /// <summary>The line of one event.</summary>
    public static string Event(TraceSnapshot snapshot, TraceEvent happened)
    {
        // Checked here because Line takes a null event to mean a tick, and would write a wrong
        // kind of line instead of failing.
        ArgumentNullException.ThrowIfNull(happened);
        return Line(snapshot, happened);
    }

    /// <summary>
    /// Matches the two lists one entry at a time, closed screens first and shown ones after. From
    /// [A, B] to [A, A]: the first pass uses up one A and finds no B, so B closed; the second pass
    /// uses up the earlier A and finds none for the second A, so A was shown. A mere change of
    /// order gives no event.
    /// </summary>
    private static void ScreenChanges(IReadOnlyList<string> before, IReadOnlyList<string> now, List<TraceEvent> events)
    {
        // Counted, not set-compared: the same screen type can be open twice.
        var left = new List<string>(now);
        foreach (string screen in before)
        {
            // Remove takes out only the first match, which is what makes duplicates count
            // separately.
            if (!left.Remove(screen))
            {
                events.Add(new TraceEvent(ScreenClosed, screen));
            }
        }

        var closed = new List<string>(before);
        foreach (string screen in now)
        {
            if (!closed.Remove(screen))
            {
                events.Add(new TraceEvent(ScreenShown, screen));
            }
        }
    }

    /// <summary>
    /// A dialog is known by its Id alone: a new title or message under the same Id gives no event.
    /// Going from X to Y gives two, X closed and then Y shown, with Y's title in "to".
    /// </summary>
    private static void DialogChanges(TraceDialog? before, TraceDialog? now, List<TraceEvent> events)
    {
        if (before != null && (now == null || !string.Equals(before.Id, now.Id, StringComparison.Ordinal)))
        {
            events.Add(new TraceEvent(DialogClosed, before.Id));
        }

        if (now != null && (before == null || !string.Equals(before.Id, now.Id, StringComparison.Ordinal)))
        {
            events.Add(new TraceEvent(DialogShown, now.Id, null, now.Title));
        }
    }

    // By kind, counted like screens; a cover fading is no change, only one that comes up or ends.
    private static void CoverChanges(IReadOnlyList<TraceCover> before, IReadOnlyList<TraceCover> now, List<TraceEvent> events)
    {
        // The kinds are copied into a list of their own because matching uses entries up, and the
        // snapshot's list must stay whole for the line written later.
        var left = new List<string>(now.Count);
        foreach (TraceCover cover in now)
        {
            left.Add(cover.Kind);
        }

        foreach (TraceCover cover in before)
        {
            if (!left.Remove(cover.Kind))
            {
                events.Add(new TraceEvent(CoverEnded, cover.Kind));
            }
        }

        // The second pass needs a fresh list of the earlier kinds, since the first one used up
        // entries of now. When one kind replaces another, the ended event therefore precedes the
        // shown one.
        var ended = new List<string>(before.Count);
        foreach (TraceCover cover in before)
        {
            ended.Add(cover.Kind);
        }

        foreach (TraceCover cover in now)
        {
            if (!ended.Remove(cover.Kind))
            {
                events.Add(new TraceEvent(CoverShown, cover.Kind));
            }
        }
    }

    private static void MatchChanges(TraceMatch? before, TraceMatch? now, List<TraceEvent> events)
    {
        // Two absent matches compare equal as null and give nothing. A match that begins has no
        // "from", and one that goes away has no "to".
        if (!string.Equals(before?.Phase, now?.Phase, StringComparison.Ordinal))
        {
            events.Add(new TraceEvent(MatchPhase, null, before?.Phase, now?.Phase));
        }

        if (now == null)
        {
            return;
        }

        // The earlier local player counts only if it has the same NetId. If the local player
        // changes from 4 to 7, was is null, so 7's action and state are reported afresh without a
        // "from" instead of being compared with 4's.
        TracePlayer? was = before?.Local is { } earlier && earlier.NetId == now.Local?.NetId ? earlier : null;
        if (now.Local is { } local)
        {
            if (!string.Equals(was?.Action, local.Action, StringComparison.Ordinal))
            {
                events.Add(new TraceEvent(LocalAction, Id(local.NetId), was?.Action, local.Action));
            }

            if (!string.Equals(was?.State, local.State, StringComparison.Ordinal))
            {
                events.Add(new TraceEvent(LocalState, Id(local.NetId), was?.State, local.State));
            }

            // Reported once, when the result leaves InGame or changes to another final one: InGame
            // to X gives an event, X again in the next frame gives none, and a return to InGame
            // gives none.
            if (!string.Equals(local.Result, InGameResult, StringComparison.Ordinal) && !string.Equals(was?.Result, local.Result, StringComparison.Ordinal))
            {
                events.Add(new TraceEvent(MatchResult, Id(local.NetId), was?.Result, local.Result));
            }
        }

        // Objects and other players are compared only with an earlier match; in the first snapshot
        // of a match they appear in the line's own lists but cause no events.
        if (before == null)
        {
            return;
        }

        var earlierStates = new Dictionary<uint, string>();
        foreach (TraceObject item in before.Objects)
        {
            // Assigning by index lets the last entry win when an id occurs twice, where Add would
            // throw and cost the frame its lines.
            earlierStates[item.Id] = item.State;
        }

        foreach (TraceObject item in now.Objects)
        {
            // An object seen for the first time gives no event, and neither does one that has
            // gone; only an id present in both snapshots is compared.
            if (earlierStates.TryGetValue(item.Id, out string? state) && !string.Equals(state, item.State, StringComparison.Ordinal))
            {
                events.Add(new TraceEvent(ObjectState, Id(item.Id), state, item.State));
            }
        }

        // A teleport puts a player somewhere in one frame: its line is written in that frame, so a reader sees where
        // everybody stood at that moment, however far apart the ticks fall on a slow machine.
        var earlierTeleports = new Dictionary<uint, byte>();
        foreach (TracePlayer player in before.Players)
        {
            earlierTeleports[player.NetId] = player.Teleport;
        }

        foreach (TracePlayer player in now.Players)
        {
            // Any difference counts, not only a larger number, so 255 followed by 0 is a teleport
            // too. Several changes between two snapshots give a single event, and a player who has
            // just appeared gives none.
            if (earlierTeleports.TryGetValue(player.NetId, out byte teleport) && teleport != player.Teleport)
            {
                // No position is given here: the line's "players" array holds where the player
                // stands now.
                events.Add(new TraceEvent(PlayerTeleported, Id(player.NetId)));
            }
        }
    }

    /// <summary>
    /// Subjects are text, so net id 7 is "7" in "subject" but the number 7 in "netId" and "id"; a
    /// reader matching them must convert.
    /// </summary>
    private static string Id(uint netId) => netId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Builds the text for both kinds of line; a null event makes a tick. "screens" and "buttons"
    /// are present even when empty, while tips, popups, covers and markers appear only with
    /// entries, and dialog, menu, match and results only when the snapshot has them.
    /// </summary>
    private static string Line(TraceSnapshot snapshot, TraceEvent? happened)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        // 1024 bytes is only the starting capacity; the buffer grows when a line is longer.
        var buffer = new ArrayBufferWriter<byte>(1024);
        // The writer holds back output until it is flushed, and disposing it does that. The buffer
        // must be read only after this block, or the end of the line would be missing.
        using (var json = new Utf8JsonWriter(buffer, _options))
        {
            json.WriteStartObject();
            // Seconds rounded to the millisecond, so 12.34567 is written as 12.346. Step decides
            // on ticks from the unrounded time.
            json.WriteNumber("t", Math.Round(snapshot.Time, 3));
            json.WriteNumber("frame", snapshot.Frame);
            json.WriteString("kind", happened == null ? "tick" : "event");
            if (happened != null)
            {
                json.WriteString("event", happened.Name);
                WriteStringOrSkip(json, "subject", happened.Subject);
                WriteValue(json, "from", happened.From);
                WriteValue(json, "to", happened.To);
            }

            json.WriteString("scene", snapshot.Scene);
            json.WriteStartArray("screens");
            foreach (string screen in snapshot.Screens)
            {
                json.WriteStringValue(screen);
            }

            json.WriteEndArray();
            if (snapshot.Dialog is { } dialog)
            {
                WriteDialog(json, dialog);
            }

            if (snapshot.Tips.Count > 0)
            {
                json.WriteStartArray("tips");
                foreach (string tip in snapshot.Tips)
                {
                    json.WriteStringValue(tip);
                }

                json.WriteEndArray();
            }

            if (snapshot.Popups.Count > 0)
            {
                json.WriteStartArray("popups");
                foreach (string popup in snapshot.Popups)
                {
                    json.WriteStringValue(popup);
                }

                json.WriteEndArray();
            }

            if (snapshot.Covers.Count > 0)
            {
                WriteCovers(json, snapshot.Covers);
            }

            if (snapshot.Markers.Count > 0)
            {
                json.WriteStartArray("markers");
                foreach (TraceMarker marker in snapshot.Markers)
                {
                    json.WriteStartObject();
                    json.WriteString("kind", marker.Kind);
                    json.WriteString("what", marker.What);
                    WriteStringOrSkip(json, "text", marker.Text);
                    // The order is x, y, width, height, as in WriteButton, in whole numbers.
                    // Math.Round takes halves to the even neighbour, so 10.5 becomes 10 and 11.5
                    // becomes 12.
                    json.WriteStartArray("rect");
                    Number(json, marker.X, 0);
                    Number(json, marker.Y, 0);
                    Number(json, marker.Width, 0);
                    Number(json, marker.Height, 0);
                    json.WriteEndArray();
                    json.WriteEndObject();
                }

                json.WriteEndArray();
            }

            json.WriteStartArray("buttons");
            foreach (TraceButton button in snapshot.Buttons)
            {
                WriteButton(json, button);
            }

            json.WriteEndArray();
            if (snapshot.Menu is { } menu)
            {
                WriteMenu(json, menu);
            }

            if (snapshot.Match is { } match)
            {
                WriteMatch(json, match);
            }

            if (snapshot.Results is { } results)
            {
                WriteResults(json, results);
            }

            json.WriteEndObject();
        }

        // The text has no line end of its own; GameTrace.Write adds it.
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// Picks the JSON shape from the value's runtime type, since an event's From and To are plain
    /// objects. A new type of value falls to the last case and becomes a string unless it gets a
    /// case here.
    /// </summary>
    private static void WriteValue(Utf8JsonWriter json, string name, object? value)
    {
        switch (value)
        {
            // The property is left out, not written as null, so a missing "from" means there was
            // no earlier value.
            case null:
                return;
            case string text:
                json.WriteString(name, text);
                return;
            case Vector2 point:
                json.WriteStartArray(name);
                Number(json, point.X, 0);
                Number(json, point.Y, 0);
                json.WriteEndArray();
                return;
            case TraceProgress progress:
                json.WriteStartObject(name);
                json.WriteNumber("gold", progress.Gold);
                json.WriteNumber("gems", progress.Gems);
                json.WriteNumber("trophies", progress.Trophies);
                json.WriteEndObject();
                return;
            // Even a number ends up quoted here: 5 is written as "5". The invariant culture keeps
            // the text the same whatever the machine's regional settings.
            default:
                json.WriteString(name, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture));
                return;
        }
    }

    /// <summary>
    /// These strings are written even when null, as a JSON null, unlike those that go through
    /// WriteStringOrSkip. "buttons" here holds only captions; the line's top-level "buttons" has
    /// names and rectangles.
    /// </summary>
    private static void WriteDialog(Utf8JsonWriter json, TraceDialog dialog)
    {
        json.WriteStartObject("dialog");
        json.WriteString("id", dialog.Id);
        json.WriteString("title", dialog.Title);
        json.WriteString("message", dialog.Message);
        json.WriteStartArray("buttons");
        foreach (string caption in dialog.Buttons)
        {
            json.WriteStringValue(caption);
        }

        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static void WriteCovers(Utf8JsonWriter json, IReadOnlyList<TraceCover> covers)
    {
        json.WriteStartArray("covers");
        foreach (TraceCover cover in covers)
        {
            json.WriteStartObject();
            json.WriteString("kind", cover.Kind);
            json.WriteNumber("alpha", Math.Round(cover.Alpha, 3));
            json.WriteEndObject();
        }

        json.WriteEndArray();
    }

    /// <summary>
    /// Flags appear only when true, which keeps lines short: a button without "covered" or
    /// "selected" is to be read as neither.
    /// </summary>
    private static void WriteButton(Utf8JsonWriter json, TraceButton button)
    {
        json.WriteStartObject();
        json.WriteString("name", button.Name);
        json.WriteString("kind", button.Kind);
        WriteStringOrSkip(json, "text", button.Text);
        json.WriteStartArray("rect");
        Number(json, button.X, 0);
        Number(json, button.Y, 0);
        Number(json, button.Width, 0);
        Number(json, button.Height, 0);
        json.WriteEndArray();
        // Both properties come from CoveredBy, so "covered" never appears without the name of what
        // lies on top.
        if (button.CoveredBy is { } coveredBy)
        {
            json.WriteBoolean("covered", true);
            json.WriteString("coveredBy", coveredBy);
        }

        if (button.Selected)
        {
            json.WriteBoolean("selected", true);
        }

        json.WriteEndObject();
    }

    /// <summary>
    /// "gold" and "shownGold" are separate values that may differ. Only the first takes part in the
    /// rewards event, so a change in the shown amount alone is seen at the next line written for
    /// another reason.
    /// </summary>
    private static void WriteMenu(Utf8JsonWriter json, TraceMenu menu)
    {
        json.WriteStartObject("menu");
        json.WriteNumber("gold", menu.Gold);
        json.WriteNumber("gems", menu.Gems);
        json.WriteNumber("shownGold", menu.ShownGold);
        json.WriteNumber("shownGems", menu.ShownGems);
        json.WriteNumber("trophies", menu.Trophies);
        json.WriteNumber("seasonPassXp", menu.SeasonPassXp);
        json.WriteStartArray("chestSlots");
        foreach (string slot in menu.ChestSlots)
        {
            json.WriteStringValue(slot);
        }

        json.WriteEndArray();
        json.WriteStartArray("tutorialsPassed");
        foreach (string tutorial in menu.TutorialsPassed)
        {
            json.WriteStringValue(tutorial);
        }

        json.WriteEndArray();
        // Without a party the whole object is missing, so a reader must test for "party" before
        // looking at "ready" or "players".
        if (menu.Party is { } party)
        {
            json.WriteStartObject("party");
            json.WriteString("connection", party.Connection);
            WriteStringOrSkip(json, "status", party.Status);
            json.WriteNumber("players", party.Players);
            json.WriteBoolean("leader", party.Leader);
            json.WriteBoolean("ready", party.Ready);
            json.WriteEndObject();
        }

        json.WriteEndObject();
    }

    private static void WriteMatch(Utf8JsonWriter json, TraceMatch match)
    {
        json.WriteStartObject("match");
        json.WriteString("phase", match.Phase);
        WriteStringOrSkip(json, "mode", match.GameMode);
        WriteStringOrSkip(json, "map", match.Map);
        // Utf8JsonWriter throws on infinity and NaN, so a time that is not finite is left out just
        // like a missing one. Otherwise one decimal is kept: 83.26 becomes 83.3.
        if (match.TimeLeft is { } left && double.IsFinite(left))
        {
            json.WriteNumber("timeLeft", Math.Round(left, 1));
        }

        WriteStringOrSkip(json, "goal", match.Goal);
        if (match.CampfiresLeft is { } campfires)
        {
            json.WriteNumber("campfiresLeft", campfires);
        }

        if (match.Local is { } local)
        {
            // WritePlayer opens an object without a name so that it also fits as an array element;
            // as a property it needs the name written first.
            json.WritePropertyName("local");
            WritePlayer(json, local);
        }

        json.WriteStartArray("players");
        foreach (TracePlayer player in match.Players)
        {
            WritePlayer(json, player);
        }

        json.WriteEndArray();
        json.WriteStartArray("objects");
        foreach (TraceObject item in match.Objects)
        {
            json.WriteStartObject();
            json.WriteNumber("id", item.Id);
            json.WriteString("kind", item.Kind);
            Position(json, item.Position);
            json.WriteString("state", item.State);
            // Matches any value that is present, 0 included; only null leaves "prisoner" out.
            if (item.Prisoner is { } prisoner)
            {
                json.WriteNumber("prisoner", prisoner);
            }

            json.WriteEndObject();
        }

        json.WriteEndArray();
        json.WriteEndObject();
    }

    /// <summary>
    /// Gives the local player and the entries of "players" the same shape. It must be called where
    /// a bare value is allowed, inside an array or right after a property name.
    /// </summary>
    private static void WritePlayer(Utf8JsonWriter json, TracePlayer player)
    {
        json.WriteStartObject();
        json.WriteNumber("netId", player.NetId);
        json.WriteString("team", player.Team);
        WriteStringOrSkip(json, "nickname", player.Nickname);
        json.WriteNumber("character", player.Character);
        Position(json, player.Position);
        json.WriteString("action", player.Action);
        json.WriteString("state", player.State);
        json.WriteString("result", player.Result);
        WriteStringOrSkip(json, "pose", player.Pose);
        // Zero health is still written, so a missing "health" means the value is unknown to the
        // snapshot, not that the player has none left.
        if (player.Health is { } health)
        {
            json.WriteNumber("health", health);
        }

        if (player.MaxHealth is { } max)
        {
            json.WriteNumber("maxHealth", max);
        }

        json.WriteEndObject();
    }

    /// <summary>
    /// The summary strings are skipped when null, while each row's nickname, team, status, state
    /// and score are present in every row, as null if need be.
    /// </summary>
    private static void WriteResults(Utf8JsonWriter json, TraceResults results)
    {
        json.WriteStartObject("results");
        json.WriteString("page", results.Page);
        WriteStringOrSkip(json, "teamResult", results.TeamResult);
        WriteStringOrSkip(json, "escaped", results.Escaped);
        WriteStringOrSkip(json, "caught", results.Caught);
        json.WriteStartArray("players");
        foreach (TraceResultRow row in results.Players)
        {
            json.WriteStartObject();
            json.WriteString("nickname", row.Nickname);
            json.WriteString("team", row.Team);
            json.WriteString("status", row.Status);
            json.WriteString("state", row.State);
            json.WriteString("score", row.Score);
            WriteStringOrSkip(json, "eliminated", row.Eliminated);
            json.WriteBoolean("mvp", row.Mvp);
            json.WriteBoolean("local", row.Local);
            json.WriteEndObject();
        }

        json.WriteEndArray();
        WriteStringOrSkip(json, "status", results.Status);
        WriteStringOrSkip(json, "trophies", results.Trophies);
        // Absent and empty differ here: null leaves "rewards" out, and an empty list is written as
        // [].
        if (results.Rewards is { } rewards)
        {
            json.WriteStartArray("rewards");
            foreach (string reward in rewards)
            {
                json.WriteStringValue(reward);
            }

            json.WriteEndArray();
        }

        json.WriteEndObject();
    }

    /// <summary>
    /// Writes x, y, z in that order under the fixed name "position", to two decimals: 3.14159
    /// becomes 3.14. It can be used only once per JSON object, or the name would occur twice.
    /// </summary>
    private static void Position(Utf8JsonWriter json, Vector3 position)
    {
        json.WriteStartArray("position");
        Number(json, position.X, 2);
        Number(json, position.Y, 2);
        Number(json, position.Z, 2);
        json.WriteEndArray();
    }

    /// <summary>A rounded number; a value that is not finite (a broken transform) is written as null rather than breaking the line.</summary>
    private static void Number(Utf8JsonWriter json, float value, int digits)
    {
        if (float.IsFinite(value))
        {
            // The rounding is done and written as a double, so 0.1f comes out as 0.1 and not with
            // the extra digits a float gains when widened.
            json.WriteNumberValue(Math.Round((double)value, digits));
        }
        else
        {
            // The null holds the number's place, so a rectangle still has four entries and the
            // others keep their positions.
            json.WriteNullValue();
        }
    }

    /// <summary>
    /// Only null is skipped; an empty string is written as "", so a reader can tell an empty text
    /// from none.
    /// </summary>
    private static void WriteStringOrSkip(Utf8JsonWriter json, string name, string? value)
    {
        if (value != null)
        {
            json.WriteString(name, value);
        }
    }
}
