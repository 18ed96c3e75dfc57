using System.Collections.Generic;
using System.Numerics;

namespace HollowOfThorns.Host.Trace;

/// <summary>What the program shows at one frame, as a trace line writes it; the parts that do not exist now are null.</summary>
internal sealed record TraceSnapshot
{
    /// <summary>Seconds of real time since the program started.</summary>
    public double Time { get; init; }

    public int Frame { get; init; }

    public string Scene { get; init; } = string.Empty;

    /// <summary>The type names of the navigation screens shown now, bottom first, topmost last.</summary>
    public IReadOnlyList<string> Screens { get; init; } = [];

    public TraceDialog? Dialog { get; init; }

    /// <summary>The loading views and operation covers over the screen now (even while fading out), bottom first.</summary>
    public IReadOnlyList<TraceCover> Covers { get; init; } = [];

    /// <summary>The type names of the tutorial tips shown now (a finger, a highlight, a message cloud…), in drawing order.</summary>
    public IReadOnlyList<string> Tips { get; init; } = [];

    /// <summary>The names of the character page's info popups shown now (the ability's, a stat kind's), in drawing order.</summary>
    public IReadOnlyList<string> Popups { get; init; } = [];

    /// <summary>
    /// The marks drawn over the world and the HUD that tell the player where to go or what to press: the match's
    /// on-screen indicators, the tutorial's pointers and the line under a box that waits for a tap, in drawing order.
    /// </summary>
    public IReadOnlyList<TraceMarker> Markers { get; init; } = [];

    /// <summary>Every visible, interactable control; empty in a snapshot read for events only.</summary>
    public IReadOnlyList<TraceButton> Buttons { get; init; } = [];

    public TraceMenu? Menu { get; init; }

    public TraceMatch? Match { get; init; }

    public TraceResults? Results { get; init; }

    /// <summary>
    /// What went down in this frame's input, as the program read it: the pointer's left button and each key, in that
    /// order. A press that went down and up again between two frames was never read and is in no snapshot.
    /// </summary>
    public IReadOnlyList<TracePress> Presses { get; init; } = [];

    /// <summary>What was let go in this frame's input, as the program read it, in the order of <see cref="Presses"/>.</summary>
    public IReadOnlyList<TracePress> Releases { get; init; } = [];
}

/// <summary>
/// A press (or its release) the frame read: <see cref="TracePress.Pointer"/> for the pointer's left button, with where the pointer was in
/// window pixels (origin top-left), or a key's name ("E", "Space").
/// </summary>
internal sealed record TracePress(string Input, Vector2? At = null)
{
    public const string Pointer = "pointer";
}

/// <summary>An open dialog: its id (the key its texts resolve under), its texts and the captions of its buttons.</summary>
internal sealed record TraceDialog(string Id, string Title, string Message, IReadOnlyList<string> Buttons);

/// <summary>
/// A full-screen cover that is up: its kind (the loading view, "LoadingScreenView", or an operation's cover,
/// "LoadingCover") and its alpha as drawn (0 to 1), which runs up while it fades in and down while it fades out. A cover
/// that has ended is in no snapshot.
/// </summary>
internal sealed record TraceCover(string Kind, float Alpha);

/// <summary>
/// A mark on screen: its kind ("indicator", "pointer" or "hint"), what it shows (the indication's kind; the pointer's
/// animations, joined by commas; the hint's purpose), the text drawn with it (an indicator's metres, a hint's words)
/// and its rectangle in window pixels (origin top-left; a pointer's is the element it points at).
/// </summary>
internal sealed record TraceMarker(string Kind, string What, string? Text, float X, float Y, float Width, float Height);

/// <summary>
/// A control a person can press: its object's name, its kind (the component's type name), its caption, and its
/// rectangle in window pixels (origin top-left). Covered by: the object the pointer at its centre would hit instead
/// (an empty name when nothing there catches the pointer); null when the control itself would be hit.
/// </summary>
internal sealed record TraceButton(string Name, string Kind, string? Text, float X, float Y, float Width, float Height, string? CoveredBy = null)
{
    public bool Covered => CoveredBy != null;

    /// <summary>Whether the control is the selected tab of its row of tabs.</summary>
    public bool Selected { get; init; }
}

/// <summary>
/// The signed-in user as the menu knows it: the user model's currencies and trophies, what the counters show, chest
/// slots, party, and the season pass's experience points.
/// </summary>
internal sealed record TraceMenu(int Gold, int Gems, int ShownGold, int ShownGems, int Trophies, IReadOnlyList<string> ChestSlots, TraceParty? Party, int SeasonPassXp = 0)
{
    /// <summary>The tutorials the user's meta record holds as passed, by name.</summary>
    public IReadOnlyList<string> TutorialsPassed { get; init; } = [];
}

/// <summary>The matchmaking connection (solo search, party lobby or offline) and its lobby, when it has one.</summary>
internal sealed record TraceParty(string Connection, string? Status, int Players, bool Leader, bool Ready);

/// <summary>The match the process's match client runs.</summary>
internal sealed record TraceMatch
{
    /// <summary>The match state's name; "None" until the match object arrived.</summary>
    public string Phase { get; init; } = "None";

    public string? GameMode { get; init; }

    public string? Map { get; init; }

    /// <summary>Seconds until the match's end time; null while it has none.</summary>
    public double? TimeLeft { get; init; }

    /// <summary>The match goal and the campfires still to light; null until the match object arrived.</summary>
    public string? Goal { get; init; }

    public int? CampfiresLeft { get; init; }

    public TracePlayer? Local { get; init; }

    public IReadOnlyList<TracePlayer> Players { get; init; } = [];

    public IReadOnlyList<TraceObject> Objects { get; init; } = [];
}

/// <summary>A player of the match as its networked object shows it; health only for escapees.</summary>
internal sealed record TracePlayer(
    uint NetId, string Team, string? Nickname, int Character, Vector3 Position, string Action, string State, string Result, int? Health = null, int? MaxHealth = null)
{
    /// <summary>The number of the server's latest teleport of the player as it arrived here (it wraps after 255).</summary>
    public byte Teleport { get; init; }

    /// <summary>The pose the client draws the player's figure in; none without a figure.</summary>
    public string? Pose { get; init; }
}

/// <summary>A map object (campfire, gate, cage, chest, obstacle) with its networked state; a cage's prisoner by net id.</summary>
internal sealed record TraceObject(uint Id, string Kind, Vector3 Position, string State, uint? Prisoner = null);

/// <summary>What the finish screen shows: its page, the team result and the players' rows, and on the personal page the local player's status and rewards.</summary>
internal sealed record TraceResults(string Page, string? TeamResult, IReadOnlyList<TraceResultRow> Players, string? Status = null, string? Trophies = null, IReadOnlyList<string>? Rewards = null)
{
    /// <summary>The total page's count of escapees who escaped, as shown.</summary>
    public string? Escaped { get; init; }

    /// <summary>The total page's count of escapees who were caught, as shown.</summary>
    public string? Caught { get; init; }
}

/// <summary>One player's row of the total page: nickname, side, the shown status and score, the catcher's eliminations, MVP.</summary>
internal sealed record TraceResultRow(string Nickname, string Team, string Status, string State, string Score, string? Eliminated, bool Mvp, bool Local);
