/*
 * Drives the window client through one scripted run, from the consent screen past the main menu to
 * the party lobby and a chat round trip. The work sits in the runner's AfterDraw callback, which
 * looks at the top screen on each call and takes the next step once that screen is ready. Progress
 * lives in a Probe and two frame numbers, because the callback keeps nothing between calls. The
 * assertions run only after the loop has ended and the app has stopped, so a step that never
 * happened shows as an unset value there and not as an exception inside the loop.
 */
using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Numerics;
using HollowOfThorns.Desktop;
using HollowOfThorns.Desktop.Client;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Platform.Audio;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Ui.Kit.Screens;
using HollowOfThorns.Ui.Menu;
using Raylib_cs;
using NavigationService = HollowOfThorns.Navigation.Navigation;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// The party lobby in the window client against the loopback backend in process: from the main menu the lobby
/// screen makes a new open lobby led by the player, shows the player's own slot and the searching places, and a
/// typed chat message comes back through the service into the record list.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class LobbyWindowTests
{
    /// <summary>
    /// Passing this limit ends the loop without throwing; the assertions after the run then report
    /// the first step that was not reached.
    /// </summary>
    private static readonly TimeSpan _deadline = TimeSpan.FromSeconds(120);

    [WindowFact]
    public void The_lobby_screen_opens_a_lobby_on_the_backend_and_its_chat_goes_round_the_service()
    {
        using var data = new TempFolder();
        // Collects the client's error log, which is added to the failure messages and searched for
        // controller errors at the end.
        using var stderr = new StringWriter();
        string screenshot = TestArtifacts.NewFile("lobby-screen.png");
        var paths = new AppPaths(data.Path, Path.Combine(data.Path, "cache"), AppPaths.FindContentRoot());
        using var host = new EngineHost(new EngineHostOptions { Paths = paths, UseWallClock = true });
        AudioSystem.Start(host, new AudioSystemOptions { Silent = true, SilentReason = "test" });
        using var log = ClientLog.Start(TextWriter.Null, stderr);
        var input = new ScriptedInputSource();
        var started = Stopwatch.StartNew();
        var probe = new Probe();
        // Null until the consent screen is handled; the press and the release are timed from this
        // frame.
        int? clickFrame = null;
        int? partyFrame = null;
        ClientApp app = ClientApp.Start(host, new ClientSettings());
        try
        {
            // The run ends on success, on the deadline, or as soon as start-up faults, so a broken
            // start does not use up the whole limit.
            var runner = new WindowRunner
            {
                InputSource = input,
                StopWhen = () => probe.Done || started.Elapsed > _deadline || app.Started.IsFaulted,
                AfterDraw = frame =>
                {
                    var top = NavigationService.Instance?.CurrentNode.Value?.View;
                    if (top is GdprAcceptScreen consent && consent.SceneObject.ActiveInHierarchy && clickFrame == null)
                    {
                        clickFrame = frame;
                        consent.AgeSlider!.Slider!.Value = 0.3f;
                        // The y is turned over, 200 up from the bottom of a 720-high window being
                        // 520 from the top.
                        input.MoveTo(new Vector2(640, 720 - 200));
                    }
                    else if (clickFrame is { } click && frame == click + 10)
                    {
                        // Press and release fall on exact frames, ten and twelve after the consent
                        // was seen: consent at frame 40 means a press at 50 and a release at 52.
                        input.Press();
                    }
                    else if (clickFrame is { } click2 && frame == click2 + 12)
                    {
                        input.Release();
                    }

                    // A loading screen that does not exist yet gives null, which is not equal to
                    // false, so navigation waits until one exists and is hidden.
                    if (top is MainMenuScreen && !probe.LobbyRequested && LoadingScreenSingleton.Instance?.LoadingScreen?.IsShown.Value == false)
                    {
                        probe.LobbyRequested = true;
                        NavigationService.Instance!.Navigate<LobbyScreen>();
                    }

                    // Everything below needs a loaded lobby with its slots present; until then the
                    // callback returns and tries again on a later frame.
                    if (top is not LobbyScreen lobby || lobby.IsLoading || lobby.Party?.SlotsContainer is not { } slots)
                    {
                        return;
                    }

                    if (partyFrame == null)
                    {
                        // Setting this limits the block to one pass, so the slots are read once
                        // and a single chat message is sent.
                        partyFrame = frame;
                        probe.Title = lobby.Title?.PartyTitle?.Label?.Value;
                        probe.SearchingSlots = slots.Slots.Count(s => s.Searching?.ActiveSelf == true);
                        probe.OwnNickname = slots.MyPlayer?.PlayerNickNameText?.Label?.Value;
                        probe.IsLeader = slots.MyPlayer?.LeaderLabel?.SceneObject.ActiveSelf == true;
                        lobby.Chat!.OnChatButtonClicked();
                        lobby.Chat.ShowChat();
                        // The tags are part of the message on purpose: the same text must come
                        // back in the record and on screen.
                        lobby.Chat.Chat!.OnInputCompleted("hello <b>lobby</b>");
                    }

                    ILobbyChatClientProxy? proxy = lobby.Chat?.Proxy;
                    // Looks for the record in the proxy and not in the input field, and requires
                    // IsMine, so another sender's identical text would not count.
                    if (!probe.ChatSeen && proxy?.Records.Value.Any(r => r.Content is ZqMatchmakingChatRecordContentText { Text: "hello <b>lobby</b>" } && r.IsMine) == true)
                    {
                        probe.ChatSeen = true;
                        probe.ChatGroups = lobby.Chat!.Chat!.ChatView?.Groups.Count ?? 0;
                        // Other kinds of record view are filtered out, and the last remaining one
                        // gives the text; with none, the result is null and the comparison after
                        // the run fails.
                        probe.ShownText = lobby.Chat.Chat.ChatView?.Groups.SelectMany(g => g.RecordViews).OfType<TextMessageUserLobbyChatRecordView>()
                            .Select(v => v.TextMessage?.TextComponent?.Label?.DisplayedText).LastOrDefault();
                        // Puts the screenshot thirty frames later: a message seen at frame 500 is
                        // captured at 530 or after.
                        probe.ShotFrame = frame + 30;
                    }

                    if (probe.ShotFrame is { } shot && frame >= shot)
                    {
                        // Raylib batches its draw calls, so the pending batch is flushed first or
                        // the captured image could lack the latest drawing.
                        Rlgl.DrawRenderBatchActive();
                        var image = Raylib.LoadImageFromScreen();
                        try
                        {
                            Raylib.ExportImage(image, screenshot);
                        }
                        finally
                        {
                            // The image holds native memory that the garbage collector does not
                            // free, hence the release even when the export throws.
                            Raylib.UnloadImage(image);
                        }

                        probe.Done = true;
                    }
                },
            };

            runner.Run(host, frames: null);
        }
        finally
        {
            // Stops the app even when the loop throws, and before the using declarations dispose
            // the log, the host and the temporary folder.
            app.Stop(TimeSpan.FromSeconds(5));
        }

        // Checked first, so that a start-up failure is reported with its own exception and not as
        // a missing later step.
        Assert.False(app.Started.IsFaulted, app.Started.Exception?.ToString());
        Assert.True(probe.LobbyRequested, "the main menu was reached\n" + stderr);
        Assert.True(partyFrame != null, "the lobby screen showed a party within " + _deadline + "\n" + stderr);
        // The expected count is the template's whole SlotCount, with nothing taken off for the
        // player's own slot.
        Assert.Equal(HollowOfThorns.Desktop.Client.Templates.Lobby.LobbyTemplates.SlotCount, probe.SearchingSlots);
        Assert.True(probe.IsLeader, "the player leads the lobby it made");
        Assert.False(string.IsNullOrEmpty(probe.OwnNickname));
        Assert.True(probe.ChatSeen, "the typed message came back from the service\n" + stderr);
        // The tags must appear as typed, not be taken as formatting.
        Assert.Equal("hello <b>lobby</b>", probe.ShownText);
        Assert.True(probe.ChatGroups >= 1);
        Assert.True(File.Exists(screenshot));
        Assert.DoesNotContain("[Error] LobbyScreenController", stderr.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Carries what the callback saw out to the assertions; unset values mean the step was not
    /// reached.
    /// </summary>
    private sealed class Probe
    {
        public bool LobbyRequested { get; set; }

        public string? Title { get; set; }

        public int SearchingSlots { get; set; }

        public string? OwnNickname { get; set; }

        public bool IsLeader { get; set; }

        public bool ChatSeen { get; set; }

        public int ChatGroups { get; set; }

        public string? ShownText { get; set; }

        /// <summary>
        /// Null until the chat message has been seen, which also keeps the screenshot step from
        /// running early.
        /// </summary>
        public int? ShotFrame { get; set; }

        public bool Done { get; set; }
    }
}
