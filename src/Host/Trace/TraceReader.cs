/*
 * Turns one frame of the running game into plain trace records. Read drives it: it takes the scene
 * name, lets ReadUi walk the canvases once to fill the lists and pick out the dialog and finish
 * screen, then builds the snapshot from these and from the menu and match readers. ReadButtons
 * runs the same walk for the controls alone. Both share one scratch node list, and the menu
 * services found in the container are kept between calls until the container changes. Where the
 * UI, the container or an active client is missing, the matching parts come out null or empty.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Numerics;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Networking;
using HollowOfThorns.Networking.Transforms;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Tutorial;
using HollowOfThorns.Ui.Characters;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Match;
using KitJoystick = HollowOfThorns.Ui.Kit.Joystick;
using MatchObject = HollowOfThorns.Match.Server.Match;
using StickJoystick = HollowOfThorns.Platform.Ui.Joystick;

namespace HollowOfThorns.Host.Trace;

/// <summary>
/// Reads what the program shows into a <see cref="TraceSnapshot"/>, the same way on every road: the scene from the
/// scene loader, screens, dialogs, controls and finish pages from the UI's canvases, the menu from the application
/// container (once the start-up road is past the init scene), the match from the process's match network client. It
/// only looks: nothing in the game is changed or called that changes it. Frame thread only.
/// </summary>
internal sealed class TraceReader
{
    /// <summary>
    /// Built once, as ReadPresses scans the whole array twice per snapshot. Enum.GetValues sorts by
    /// numeric value, so keys that go down in the same frame are listed in that order, not in the
    /// order they were struck.
    /// </summary>
    private static readonly Key[] _keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    /// <summary>
    /// While one of these scenes is active, Read leaves the menu null. The comparison is exact and
    /// case-sensitive.
    /// </summary>
    private static readonly HashSet<string> _startScenes = new(StringComparer.Ordinal) { SceneLoader.StartupSceneName, Client.ClientApp.InitSceneName };

    private readonly EngineHost _host;
    /// <summary>
    /// Scratch list lent to ReadUi, which clears it on its way out so that no UI nodes are held
    /// between reads. Read and ReadButtons both use it, so one must not run inside the other.
    /// </summary>
    private readonly List<UiNode> _nodes = new();
    /// <summary>
    /// Null until ReadMenu meets a container that has both required services; replaced when the
    /// container is a different instance.
    /// </summary>
    private MenuServices? _menu;

    public TraceReader(EngineHost host) => _host = host ?? throw new ArgumentNullException(nameof(host));

    /// <summary>The snapshot of this frame; the controls (the costly part) only when <paramref name="withButtons"/>.</summary>
    public TraceSnapshot Read(bool withButtons)
    {
        string scene = _host.SceneLoader.ActiveSceneName;
        var screens = new List<string>();
        var buttons = new List<TraceButton>();
        var covers = new List<TraceCover>();
        var tips = new List<string>();
        var popups = new List<string>();
        var markers = new List<TraceMarker>();
        DialogScreen? dialog = null;
        MatchFinishScreen? finish = null;
        IReadOnlyList<TracePress> presses = [];
        IReadOnlyList<TracePress> releases = [];
        if (UiSystem.Find(_host) is { } ui)
        {
            // Passing null for the buttons switches off the control cases of the walk, and with
            // them the raycast made for each control.
            ReadUi(ui, _nodes, screens, withButtons ? buttons : null, ref dialog, ref finish, covers, tips, popups, markers);
            presses = ReadPresses(ui, down: true);
            releases = ReadPresses(ui, down: false);
        }

        // The menu is gated here by scene name, so its container isn't touched during start-up.
        // The match is tried in all scenes, since ReadMatch itself answers null without an active
        // client.
        return new TraceSnapshot
        {
            Time = _host.Clock.RealtimeAsDouble,
            Frame = _host.Clock.FrameCount,
            Scene = scene,
            Screens = screens,
            Dialog = dialog == null ? null : ReadDialog(dialog),
            Covers = covers,
            Tips = tips,
            Popups = popups,
            Markers = markers,
            Buttons = buttons,
            Menu = _startScenes.Contains(scene) ? null : ReadMenu(),
            Match = ReadMatch(),
            Results = finish == null ? null : ReadResults(finish),
            Presses = presses,
            Releases = releases,
        };
    }

    /// <summary>
    /// What went down (<paramref name="down"/>) or was let go in the input the UI read at this frame's start: the
    /// pointer's left button (where it was, in window pixels), then the keys.
    /// </summary>
    internal static IReadOnlyList<TracePress> ReadPresses(UiSystem ui, bool down = true)
    {
        FrameInput input = ui.Input;
        // Created on the first press, so a frame without input builds no list. The pointer, if
        // present, is the first entry because it is checked before the keys.
        List<TracePress>? presses = null;
        if (down ? input.WasPressed(PointerButton.Left) : input.WasReleased(PointerButton.Left))
        {
            // The input's Y counts up from the bottom while window pixels count down from the top,
            // hence the flip: on a screen 1080 high, a pointer at Y 1000 is reported at 80.
            Vector2 at = input.PointerPosition;
            (presses ??= []).Add(new TracePress(TracePress.Pointer, new Vector2(at.X, ui.ScreenSize.Y - at.Y)));
        }

        foreach (Key key in _keys)
        {
            if (down ? input.WasKeyPressed(key) : input.WasKeyReleased(key))
            {
                (presses ??= []).Add(new TracePress(key.ToString()));
            }
        }

        return presses ?? (IReadOnlyList<TracePress>)[];
    }

    /// <summary>Every visible and interactable control now, with its rectangle in window pixels.</summary>
    public IReadOnlyList<TraceButton> ReadButtons()
    {
        var buttons = new List<TraceButton>();
        if (UiSystem.Find(_host) is { } ui)
        {
            // Needed only as ref arguments; their values are dropped here, like the screen list.
            // Covers, tips, popups and markers keep their null defaults, so those cases of the
            // walk don't match.
            DialogScreen? dialog = null;
            MatchFinishScreen? finish = null;
            ReadUi(ui, _nodes, new List<string>(), buttons, ref dialog, ref finish);
        }

        return buttons;
    }

    /// <summary>
    /// Walks the root canvases in drawing order: the navigation screens shown (topmost last), the topmost dialog and
    /// finish screen, when <paramref name="buttons"/> is given every visible and interactable control with its
    /// rectangle in window pixels, when <paramref name="covers"/> is given the loading views and covers that are up,
    /// when <paramref name="tips"/> is given the tutorial tips shown, when <paramref name="popups"/> is given the
    /// character page's info popups that are popped in (their content scaled above nothing), and when
    /// <paramref name="markers"/> is given the indicators, pointers and tap hints drawn.
    /// </summary>
    internal static void ReadUi(UiSystem ui, List<UiNode> nodes, List<string> screens, List<TraceButton>? buttons, ref DialogScreen? dialog, ref MatchFinishScreen? finish, List<TraceCover>? covers = null, List<string>? tips = null, List<string>? popups = null, List<TraceMarker>? markers = null)
    {
        float height = ui.ScreenSize.Y;
        foreach (Canvas canvas in ui.Canvases)
        {
            UiTree.Walk(canvas, nodes);
            // Each canvas has its own scale, so it is read per canvas and passed along with the
            // nodes that belong to it.
            float scale = canvas.ScaleFactor;
            foreach (UiNode node in nodes)
            {
                SceneObject obj = node.Rect.SceneObject;
                // One object can carry several components of interest, so each is tested by itself
                // and an object may add to more than one list.
                foreach (Component component in obj.Components)
                {
                    // Cases are tried from the top and the first match takes the component. A case
                    // whose list is null, or whose component is hidden, doesn't match, and the
                    // component goes on to the later cases.
                    switch (component)
                    {
                        case BaseNavigationScreen screen when screen.IsActiveAndEnabled:
                            screens.Add(screen.GetType().Name);
                            // Later finds overwrite earlier ones. As the walk follows drawing
                            // order, the one left at the end is the topmost.
                            if (screen is DialogScreen shownDialog)
                            {
                                dialog = shownDialog;
                            }
                            else if (screen is MatchFinishScreen shownFinish)
                            {
                                finish = shownFinish;
                            }

                            break;
                        case LoadingScreenView view when covers != null && view.IsActiveAndEnabled:
                            // The alpha is recorded and not tested, so a cover that is fading, or
                            // at alpha 0 but still enabled, is listed too; the reader of the trace
                            // judges by the number.
                            covers.Add(new TraceCover(nameof(LoadingScreenView), node.Alpha));
                            break;
                        case LoadingCover cover when covers != null && cover.IsActiveAndEnabled:
                            covers.Add(new TraceCover(nameof(LoadingCover), node.Alpha));
                            break;
                        // An "or" pattern can't bind a variable, so the component is cast to
                        // Behaviour to reach its enabled state. Both tip types are listed by type
                        // name, but only the pointer kind adds a marker as well.
                        case TutorialTip or PointerTutorialTip when tips != null && ((Behaviour)component).IsActiveAndEnabled && node.Alpha > 0f:
                            tips.Add(component.GetType().Name);
                            if (markers != null && component is PointerTutorialTip pointer)
                            {
                                AddPointer(ui, pointer, scale, height, markers);
                            }

                            break;
                        // An indicator without parameters has no type to report and is passed
                        // over. Its distance text may be missing, which leaves the marker's text
                        // null.
                        case Indicator indicator when markers != null && indicator.IsActiveAndEnabled && node.Alpha > 0f && indicator.Parameters is { } shown:
                            AddMarker(ui, "indicator", shown.IndicationType.ToString(), indicator.DistanceText?.Value, node.Rect, scale, height, markers);
                            break;
                        // This template line is known only by its object name, so renaming it in
                        // the template would silently drop the hint from the trace.
                        case Text hint when markers != null && hint.IsActiveAndEnabled && node.Alpha > 0f && obj.Name == ConfirmHintName:
                            AddMarker(ui, "hint", "confirm", hint.DisplayedText.Trim(), node.Rect, scale, height, markers);
                            break;
                        case CharacterUpgradeInfoPagePopupAnimationController popup when popups != null && popup.IsActiveAndEnabled && node.Alpha > 0f
                            && popup.ScalableContent is { IsDestroyed: false } content && content.Transform.LocalScale.X > 0f:
                            popups.Add(obj.Name);
                            break;
                        // Visibility isn't tested here: AddControl drops controls with no alpha,
                        // no area left after clipping, or a place outside the screen.
                        case Selectable selectable when buttons != null && selectable.IsInteractable():
                            AddControl(ui, node, selectable, scale, height, buttons);
                            break;
                        // The two joystick types share a short name and are told apart by the
                        // using aliases. The kit's one has an Interactable flag of its own, while
                        // the platform's one is only tested for being enabled.
                        case KitJoystick stick when buttons != null && stick.IsActiveAndEnabled && stick.Interactable:
                            AddControl(ui, node, stick, scale, height, buttons);
                            break;
                        case StickJoystick stick when buttons != null && stick.IsActiveAndEnabled:
                            AddControl(ui, node, stick, scale, height, buttons);
                            break;
                    }
                }
            }
        }

        // Lets go of the node references, as the list outlives this call.
        nodes.Clear();
    }

    // The line under a tutorial box that waits for the player's tap is named so by the box's template.
    private const string ConfirmHintName = "confirm";

    // A pointer marks the element it points at, with the animations it shows there; nothing while its element is off.
    private static void AddPointer(UiSystem ui, PointerTutorialTip pointer, float scale, float screenHeight, List<TraceMarker> markers)
    {
        // A pointer without parameters or a target, or with a target that is destroyed or hidden
        // through a parent, has nothing to mark.
        if (pointer.Parameters is not { TargetRectTransform: { IsDestroyed: false } target } parameters || !target.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        // Lists only the animation types the pointer has a handler for, in the order the
        // parameters give them. With none handled, the marker is still added, with an empty
        // description.
        var shown = parameters.AnimationTypes.Where(pointer.Handlers.ContainsKey).Select(t => t.ToString()).ToList();
        AddMarker(ui, "pointer", string.Join(",", shown), null, target, scale, screenHeight, markers);
    }

    /// <summary>
    /// Converts a rectangle in canvas units to window pixels and adds it if any part is on screen.
    /// With scale 2 and a screen 1080 high, a rectangle with XMin 100, YMax 500, width 50 and
    /// height 20 becomes x 200, y 1080 - 1000 = 80, width 100 and height 40. YMax is used because
    /// the upper edge is the one nearest the window's top.
    /// </summary>
    private static void AddMarker(UiSystem ui, string kind, string what, string? text, RectTransform rect, float scale, float screenHeight, List<TraceMarker> markers)
    {
        UiRect world = rect.WorldRect;
        float x = world.XMin * scale;
        float y = screenHeight - (world.YMax * scale);
        float width = world.Width * scale;
        float height = world.Height * scale;
        // A rectangle that only touches the screen's edge counts as outside. One that is partly on
        // screen keeps its full size and isn't cut to the screen.
        if (x + width <= 0f || y + height <= 0f || x >= ui.ScreenSize.X || y >= screenHeight)
        {
            return;
        }

        markers.Add(new TraceMarker(kind, what, string.IsNullOrEmpty(text) ? null : text, x, y, width, height));
    }

    /// <summary>
    /// Adds a control only if some of it can be seen, and works out whether something else lies
    /// over its centre. The filters come before the raycast, so hidden controls don't cost one.
    /// </summary>
    private static void AddControl(UiSystem ui, UiNode node, Behaviour control, float scale, float screenHeight, List<TraceButton> buttons)
    {
        if (node.Alpha <= 0f)
        {
            return;
        }

        UiRect rect = node.Rect.WorldRect;
        if (node.Clip is { } clip)
        {
            // Keeps only the part inside the clipping area, so a button half scrolled out of a
            // list is reported by its visible half, and the centre tested below lies in that half.
            rect = rect.Intersect(clip);
        }

        // Written as a negated "greater than" so that NaN sizes are rejected as well as zero and
        // negative ones.
        if (!(rect.Width > 0f) || !(rect.Height > 0f))
        {
            return;
        }

        // Canvas units to screen pixels (origin lower-left), then to window pixels (origin top-left).
        float x = rect.XMin * scale;
        float width = rect.Width * scale;
        float height = rect.Height * scale;
        float y = screenHeight - (rect.YMax * scale);
        if (x + width <= 0f || y + height <= 0f || x >= ui.ScreenSize.X || y >= screenHeight)
        {
            return;
        }

        // The raycast takes screen pixels counted from the bottom, so Y is flipped back. With x
        // 200, y 80, width 100, height 40 and a screen 1080 high, the centre is (250, 980).
        var centre = new Vector2(x + (width / 2f), screenHeight - (y + (height / 2f)));
        IReadOnlyList<Graphic> hits = ui.Raycast(centre);
        // Three outcomes: null when the first hit is the control or something inside it, such as
        // its own label; the name of the hit object when that lies elsewhere; and an empty string
        // when nothing is hit at all. Null and empty therefore mean different things to whoever
        // reads the trace.
        string? coveredBy = hits.Count == 0 ? string.Empty : IsWithin(hits[0].SceneObject, control.SceneObject) ? null : hits[0].SceneObject.Name;
        buttons.Add(new TraceButton(control.SceneObject.Name, control.GetType().Name, Caption(control.SceneObject), x, y, width, height, coveredBy)
        {
            Selected = control is TabButtonComponent { IsSelected: true },
        });
    }

    /// <summary>
    /// Climbs from the object through its parents, starting with the object itself, so an object
    /// counts as within itself. Objects are compared by identity, since names may repeat.
    /// </summary>
    private static bool IsWithin(SceneObject obj, SceneObject root)
    {
        for (Transform? t = obj.Transform; t != null; t = t.Parent)
        {
            if (ReferenceEquals(t.SceneObject, root))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The first text shown inside the control, or null.</summary>
    private static string? Caption(SceneObject obj)
    {
        foreach (Text text in obj.GetComponentsInChildren<Text>())
        {
            // Trimmed before the test, so a text of blanks alone is passed over in favour of the
            // next one.
            string shown = text.DisplayedText.Trim();
            if (text.IsActiveAndEnabled && shown.Length > 0)
            {
                return shown;
            }
        }

        return null;
    }

    /// <summary>
    /// Gives an empty string for a missing, disabled or hidden label, so callers can test the
    /// length instead of handling null.
    /// </summary>
    private static string Shown(ZqTextComponent? text) => text?.Label is { } label && label.IsActiveAndEnabled ? label.DisplayedText.Trim() : string.Empty;

    private static TraceDialog ReadDialog(DialogScreen dialog)
    {
        var captions = new List<string>();
        // The captions follow this fixed order, not the layout on screen. Buttons that are missing
        // or not shown are skipped, which leaves whichever accept button the dialog is using.
        foreach (Button? button in new Button?[] { dialog.AlertAcceptButton, dialog.ConfirmationAcceptButton, dialog.DeclineButton, dialog.BackButton })
        {
            if (button is { } shown && shown.IsActiveAndEnabled)
            {
                // A button without visible text is still listed, under its object's name.
                captions.Add(Caption(shown.SceneObject) ?? shown.SceneObject.Name);
            }
        }

        string message = Shown(dialog.Message);
        // Uses the description when the main message is missing, hidden or blank.
        if (message.Length == 0)
        {
            message = Shown(dialog.DescriptionText);
        }

        return new TraceDialog(dialog.LocalizationKey, Shown(dialog.TitleText), message, captions);
    }

    private static TraceResults ReadResults(MatchFinishScreen finish)
    {
        MatchScreenPagesContainer? pages = finish.PagesContainer;
        // The total page is asked first. No container, or a container on neither page, both read
        // as "none".
        string page = pages == null ? "none" : pages.IsOnTotalPage() ? "total" : pages.IsOnPersonalPage() ? "personal" : "none";
        var rows = new List<TraceResultRow>();
        if (pages?.Total?.MatchStatsViewsContainer is { } container)
        {
            foreach (PlayerMatchResultView view in container.Views)
            {
                // Views that are switched off or have no player info are not rows of this match
                // and are left out.
                if (!view.SceneObject.ActiveSelf || view.Info is not { } info)
                {
                    continue;
                }

                // Null means the eliminated mark is switched off, which differs from a mark that
                // is on with empty text.
                string? eliminated = view.EliminatedText is { } text && text.SceneObject.ActiveSelf ? text.Label?.DisplayedText.Trim() : null;
                // The team follows from the info's type: a catcher info gives Catcher, anything
                // else Escapee. The score prefers the text on screen and falls back to the
                // player's number, formatted with the invariant culture so the machine's locale
                // can't change it.
                rows.Add(new TraceResultRow(
                    info.Nickname,
                    info is CatcherPlayerMatchScreenInfo ? nameof(ZqMatchmakingTeamKind.Catcher) : nameof(ZqMatchmakingTeamKind.Escapee),
                    view.MatchStatusName?.Label?.DisplayedText.Trim() ?? string.Empty,
                    info.GameplayState.Value.ToString(),
                    view.Score?.Label?.DisplayedText.Trim() ?? info.Score.Value.ToString(CultureInfo.InvariantCulture),
                    eliminated,
                    info.IsMvp,
                    info.IsLocal));
            }
        }

        // These three come from the total page's labels even while the personal page is showing,
        // so both return paths below can carry them.
        string? teamResult = pages?.Total?.MatchTeamResult?.ResultText?.Label?.DisplayedText.Trim();
        string? escaped = pages?.Total?.MatchTeamResult?.EscapedCount?.Label?.DisplayedText.Trim();
        string? caught = pages?.Total?.MatchTeamResult?.KilledCount?.Label?.DisplayedText.Trim();
        // Status, trophies and rewards belong to the personal page, so they are filled only while
        // that page is up. The pattern also binds the page for the code that follows.
        if (pages?.Personal is not { } personal || !pages.IsOnPersonalPage())
        {
            return new TraceResults(page, teamResult, rows) { Escaped = escaped, Caught = caught };
        }

        var rewards = new List<string>();
        if (personal.MatchGiftsContainer is { } gifts)
        {
            foreach (MatchGiftView gift in gifts.GiftViews)
            {
                if (gift.SceneObject.ActiveSelf)
                {
                    // The icon tells gold from gems, experience or a chest; its sprite's name is what the trace can say of it.
                    string icon = gift.Icon?.Sprite is { } sprite ? sprite.Name + " " : string.Empty;
                    // The outer trim removes the space left after the icon name when there is no
                    // description: a sprite "gold" with text "50" gives "gold 50", and without
                    // text just "gold".
                    rewards.Add((icon + (gift.DescriptionText?.Label?.DisplayedText.Trim() ?? string.Empty)).Trim());
                }
            }
        }

        return new TraceResults(
            page,
            teamResult,
            rows,
            Shown(personal.MatchStatus?.MatchStatusText),
            personal.MatchStatus?.TrophyText?.Label?.DisplayedText.Trim(),
            rewards) { Escaped = escaped, Caught = caught };
    }

    private TraceMenu? ReadMenu()
    {
        if (AppInstaller.DiContainer is not { IsDisposed: false } container)
        {
            return null;
        }

        // Resolves again when the container is a new instance, so services of an earlier container
        // aren't reused. While the required ones are still unbound the field stays null, and each
        // later read tries again.
        if (_menu == null || !ReferenceEquals(_menu.Container, container))
        {
            _menu = MenuServices.Of(container);
        }

        // The user context must be initialized before its chests and tutorials are read below, and
        // the meta user must have arrived; until then there is no menu to report.
        if (_menu is not { } menu || !menu.User.IsInitialized || menu.Meta.User.Value is not { } user)
        {
            return null;
        }

        var slots = new List<string>();
        foreach (MatchChestSlotIntegration slot in menu.User.Chests.MatchChests.Value)
        {
            UserMatchChestSlotProgressClientIntegration progress = slot.Progress;
            // The order of the tests matters: a slot without a chest is settled first, then a
            // chest whose opening hasn't begun, and readiness is asked only once opening has
            // started. What remains is still "unlocking".
            slots.Add(!progress.HasChest ? "empty"
                : !progress.IsOpeningStarted ? "locked"
                : progress.IsReadyToOpen(menu.User) ? "ready"
                : "unlocking");
        }

        // The amounts on display can differ from the amounts owned, so both are reported. Without
        // a presenter or a displayed progress, the owned amounts stand in, and 0 if those are
        // missing too.
        ResourceProgress? shown = menu.Rewards?.DisplayedProgress.Value;
        return new TraceMenu(
            user.Progress?.Gold ?? 0,
            user.Progress?.Gems ?? 0,
            shown?.Gold ?? user.Progress?.Gold ?? 0,
            shown?.Gems ?? user.Progress?.Gems ?? 0,
            user.TrophyState?.Current ?? 0,
            slots,
            ReadParty(menu.Matchmaking),
            user.SeasonPass?.CurrentXp ?? 0)
        {
            TutorialsPassed = Enum.GetValues<TutorialType>().Where(t => t != TutorialType.None && menu.User.Tutorials.CheckPassed(t)).Select(t => t.ToString()).ToList(),
        };
    }

    private static TraceParty? ReadParty(IZqMatchmakingClient? matchmaking)
    {
        // Null means there is no active matchmaking connection. A connection whose lobby state
        // hasn't arrived still gives a party, with a null status, 0 players and both flags false.
        if (matchmaking?.ActiveConnection.Value is not { } connection)
        {
            return null;
        }

        IZqLobbyState? lobby = connection.Lobby.State.Value;
        IZqLobbyPlayerState? mine = lobby?.MinePlayer.Value;
        return new TraceParty(
            connection.Type.ToString(),
            lobby?.Status.Value.ToString(),
            lobby?.Players.Value.Count ?? 0,
            mine?.IsLeader ?? false,
            mine?.IsReady ?? false);
    }

    private static TraceMatch? ReadMatch()
    {
        // Requires a live network manager with an active client; otherwise there is no match to
        // report.
        if (ThornhollowNetworkManager.Singleton is not { IsDestroyed: false } manager || manager.Client is not { IsActive: true } client)
        {
            return null;
        }

        MatchObject? match = null;
        NetGamePlayer? local = client.LocalPlayer is { IsDestroyed: false } mine ? mine.SceneObject.GetComponent<NetGamePlayer>() : null;
        var players = new List<TracePlayer>();
        var objects = new List<TraceObject>();
        // Copied and sorted so that players and objects appear in rising id order, whatever order
        // the dictionary gives, which makes snapshots of different frames easy to compare.
        var ids = new List<uint>(client.Spawned.Keys);
        ids.Sort();
        foreach (uint id in ids)
        {
            // Skips ids that are no longer spawned and identities whose object has been destroyed.
            if (!client.Spawned.TryGetValue(id, out NetworkedObject? identity) || identity.IsDestroyed || identity.SceneObject is not { IsDestroyed: false } obj)
            {
                continue;
            }

            // Each object lands in one group: player first, then the match itself, then a known
            // map object. Anything ReadObject doesn't know is left out.
            if (obj.GetComponent<NetGamePlayer>() is { IsDestroyed: false } player)
            {
                players.Add(ReadPlayer(id, player));
            }
            else if (obj.GetComponent<MatchObject>() is { IsDestroyed: false } found)
            {
                match = found;
            }
            else if (ReadObject(id, obj) is { } item)
            {
                objects.Add(item);
            }
        }

        // Looks up the local player among the lines already read. It stays null if there is no
        // local player or it isn't in the list.
        TracePlayer? localLine = local == null ? null : players.Find(p => p.NetId == local.NetworkedObject?.NetId);
        MatchSyncData? data = match?.SceneObject.GetComponent<MatchSyncData>();
        // Without match data the timing is the default value, whose EndTime of 0 makes TimeLeft
        // null below.
        NetMatchTimingDto timing = data?.Timing.Value ?? default;
        NetGameplayInfoDto? goal = data?.GameplayInfo.Value;
        // The mode and map arrive with the match info; until the client's context is ready they read as the enums' zeros.
        Match.Client.ILocalGameplayContext? context = local?.ClientOnlyContext?.GameplayContext ?? local?.ClientGameplayContext;
        // A missing context gives null, which isn't equal to true and so counts as not ready. Mode
        // and map are then reported as null instead of a zero value that could pass for a real
        // one.
        bool known = context?.IsReady.Value == true;
        // TimeLeft is the end time minus the network time, held at 0 once it has passed: an end of
        // 120 at network time 95.5 gives 24.5, and at 130 gives 0. An end time of 0 or less gives
        // null, meaning no timer is set.
        return new TraceMatch
        {
            Phase = data?.State.Value.ToString() ?? "None",
            GameMode = known ? context!.GameMode.ToString() : null,
            Map = known ? context!.Map.ToString() : null,
            TimeLeft = timing.EndTime > 0 ? Math.Max(0, timing.EndTime - manager.NetworkTime) : null,
            Goal = goal?.Goal.ToString(),
            CampfiresLeft = goal?.RestCampfires,
            Local = localLine,
            Players = players,
            Objects = objects,
        };
    }

    private static TracePlayer ReadPlayer(uint id, NetGamePlayer player)
    {
        NetGameplayPlayerSyncData data = player.BaseSyncData;
        PublicClientInfo info = data.PublicInfo.Value;
        // Only escapees have health here; null for the others keeps "has no health" apart from a
        // health of 0.
        int? health = null;
        int? maxHealth = null;
        if (player is NetEscapeePlayer escapee)
        {
            NetEscapeeHealthDto value = escapee.SyncData.Health.Value;
            health = value.Current;
            maxHealth = value.Max;
        }

        return new TracePlayer(
            id,
            player.Team.ToString(),
            info.Nickname,
            info.CharacterIdentifier.Index,
            player.SceneObject.Transform.Position,
            data.Action.Value.ToString(),
            data.State.Value.ToString(),
            data.MatchResult.Value.ToString(),
            health,
            maxHealth)
        {
            Teleport = player.SceneObject.GetComponent<NetworkedTransform>()?.TeleportId ?? 0,
            // How this client draws the figure (lying, swinging, kneeling, ...), where it draws one.
            Pose = player.SceneObject.GetComponentInChildren<HollowOfThorns.Match.Client.FigurePose>()?.Pose,
        };
    }

    private static TraceObject? ReadObject(uint id, SceneObject obj)
    {
        Vector3 position = obj.Transform.Position;
        // Fetches the shared base component once and picks the case by its concrete type; an
        // object without one, or of another type, gives null and is dropped by ReadMatch. For a
        // gate, being opened is tested before being active, so an opened gate reads "Opened"
        // whatever its active flag says.
        return obj.GetComponent<NetInteractableSceneObject>() switch
        {
            NetCampfire campfire => new TraceObject(id, "campfire", position, campfire.State.Value.ToString()),
            NetGate gate => new TraceObject(id, "gate", position, gate.IsOpened.Value ? "Opened" : gate.IsActive.Value ? "Active" : "Inactive"),
            NetCage cage => new TraceObject(id, "cage", position, cage.Status.Value.ToString(), Prisoner(cage)),
            NetInventoryChest chest => new TraceObject(id, "chest", position, chest.IsOpened.Value ? "Opened" : "Closed"),
            NetObstacle obstacle => new TraceObject(id, "obstacle", position, obstacle.State.Value.ToString()),
            _ => null,
        };
    }

    /// <summary>
    /// A synced id of 0 stands for an empty cage and becomes null.
    /// </summary>
    private static uint? Prisoner(NetCage cage) => cage.SyncData.PrisonerNetId.Value is var prisoner && prisoner != 0 ? prisoner : null;

    /// <summary>The menu's services, taken from the container once the start-up road has made them.</summary>
    private sealed record MenuServices(DiScope Container, IUserContext User, IZqThornhollowMetaApi Meta, IRewardPresenter? Rewards, IZqMatchmakingClient? Matchmaking)
    {
        /// <summary>
        /// The user context and meta API are required, and null is returned until both are bound.
        /// The reward presenter and matchmaking client are optional. Each is checked with IsBound
        /// before it is resolved, but an optional service bound after this call stays null for as
        /// long as the same container is in use.
        /// </summary>
        public static MenuServices? Of(DiScope container)
        {
            if (!container.IsBound<IUserContext>() || !container.IsBound<IZqThornhollowMetaApi>())
            {
                return null;
            }

            return new MenuServices(
                container,
                container.Resolve<IUserContext>(),
                container.Resolve<IZqThornhollowMetaApi>(),
                container.IsBound<IRewardPresenter>() ? container.Resolve<IRewardPresenter>() : null,
                container.IsBound<IZqMatchmakingClient>() ? container.Resolve<IZqMatchmakingClient>() : null);
        }
    }
}
