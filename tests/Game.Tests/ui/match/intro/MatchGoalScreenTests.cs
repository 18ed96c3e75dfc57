/*
 * Checks the match intro from its plain rules up to its built layout. The side texts, badge paths
 * and nickname colours come from static methods; the countdown, the animations and the mirrored
 * layout need a HeadlessHost, whose frames the tests step by hand through Advance or Step. Some
 * tests wire a bare component with just the references it needs, while others let
 * MatchGoalTemplate.Build make the whole screen and fill in the view's references. The host has to
 * exist before the scene objects are made and stepped.
 */
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Ui.Match;

namespace HollowOfThorns.Game.Tests.Ui.Match.Intro;

/// <summary>The intro's side texts, card colours and badges, its countdown and the length of its animations.</summary>
public sealed class MatchGoalScreenTests
{
    /// <summary>
    /// A team that is not known yet (null) reads the escapee's texts.
    /// </summary>
    [Theory]
    [InlineData(ZqMatchmakingTeamKind.Catcher, "Catcher")]
    [InlineData(ZqMatchmakingTeamKind.Escapee, "Escapee")]
    [InlineData(null, "Escapee")]
    public void The_texts_read_the_local_side(ZqMatchmakingTeamKind? team, string postfix) =>
        Assert.Equal(postfix, MatchGoalScreenController.SidePostfix(team));

    /// <summary>
    /// The rows at 9 and 10 hold both sides of the border: 9 still gets the default badge, 10 is
    /// the first level with gold.
    /// </summary>
    [Theory]
    [InlineData(9, "trophy-path/thresholds/default/cayn")]
    [InlineData(0, "trophy-path/thresholds/default/cayn")]
    [InlineData(10, "trophy-path/thresholds/default/gold")]
    public void Levels_above_9_get_the_gold_badge(byte level, string path) =>
        Assert.Equal(path, MatchGoalScreenPlayerView.LevelBackgroundPath(level));

    /// <summary>
    /// Being the local player is decided before the team, so a local catcher is coloured too. Null
    /// means that no colour is applied and the card keeps the one from its layout.
    /// </summary>
    [Fact]
    public void The_own_card_and_escapee_teammates_are_coloured_and_another_catcher_keeps_its_colour()
    {
        Assert.Equal(MatchGoalScreenPlayerView.OwnCardColor, MatchGoalScreenPlayerView.NicknameColor(isLocalPlayer: true, ZqMatchmakingTeamKind.Catcher));
        Assert.Equal(MatchGoalScreenPlayerView.OwnCardColor, MatchGoalScreenPlayerView.NicknameColor(isLocalPlayer: true, ZqMatchmakingTeamKind.Escapee));
        Assert.Equal(MatchGoalScreenPlayerView.TeammateColor, MatchGoalScreenPlayerView.NicknameColor(isLocalPlayer: false, ZqMatchmakingTeamKind.Escapee));
        Assert.Null(MatchGoalScreenPlayerView.NicknameColor(isLocalPlayer: false, ZqMatchmakingTeamKind.Catcher));
    }

    [Fact]
    public void The_countdown_shows_5_to_0_and_then_stays_at_0()
    {
        using var host = new HeadlessHost(autoSavePrefs: false);
        var root = new SceneObject("countdown");
        var view = root.AddComponent<CountdownMatchGoalView>();
        view.CountdownLabel = new SceneObject("label", root.Transform).AddComponent<Text>();
        // The first value is written by StartTicking itself, before any frame is stepped, so "5"
        // can be read right away.
        view.StartTicking(MatchGoalScreenController.TickCount, 1f);
        Assert.Equal("5", view.CountdownLabel.Value);
        // Each pass steps one second, the tick interval given above, and expects the value to drop
        // by exactly one, down to 0.
        for (var shown = 4; shown >= 0; shown--)
        {
            Advance(host, 1f);
            Assert.Equal(shown.ToString(System.Globalization.CultureInfo.InvariantCulture), view.CountdownLabel.Value);
        }

        // Three more seconds would reach -3 if the ticking went on; the label and the stored value
        // must both stay at 0.
        Advance(host, 3f);
        Assert.Equal("0", view.CountdownLabel.Value);
        Assert.Equal(0, view.LastCountdownValue);
    }

    [Fact]
    public void Each_tick_of_the_intros_countdown_punches_its_value_through_its_punch_animation_and_settles_back()
    {
        using var host = new HeadlessHost(autoSavePrefs: false);
        var canvas = new SceneObject("intro-canvas").AddComponent<Canvas>();
        RectTransform rect = RectTransform.Create("goal", canvas.RectTransform);
        var view = rect.SceneObject.AddComponent<MatchGoalScreen>();
        MatchGoalTemplate.Build(rect, view);
        CountdownMatchGoalView countdown = view.Countdown;
        Transform label = countdown.CountdownLabel!.SceneObject.Transform;
        // Inactive objects are searched as well, so a second punch animation hidden in the layout
        // would fail Assert.Single.
        var punch = Assert.Single(countdown.SceneObject.GetComponentsInChildren<HollowOfThorns.Ui.Kit.PunchAnimationComponent>(includeInactive: true));
        Assert.Same(label, punch.Target);

        countdown.Tick();
        float largest = 1f;
        // The punch rises and falls, so its peak may lie on any frame: the largest scale over 0.2
        // seconds is kept rather than the last one read.
        for (var i = 0; i < 4; i++)
        {
            host.Step(0.05f);
            largest = System.MathF.Max(largest, label.LocalScale.X);
        }

        Assert.True(largest > 1.05f, $"the value grows as it is punched: {largest}");
        // After another 0.5 seconds the scale must be exactly one, since a remainder would stay on
        // the label when the next tick punches it.
        Advance(host, 0.5f);
        Assert.Equal(Vector3.One, label.LocalScale);
    }

    [Fact]
    public void The_intro_lasts_its_show_versus_and_alert_and_detaching_puts_the_layout_back()
    {
        using var host = new HeadlessHost(autoSavePrefs: false);
        var root = new SceneObject("intro");
        RectTransform screen = root.AddComponent<RectTransform>();
        screen.SizeDelta = new Vector2(1920, 1080);
        var animations = root.AddComponent<MatchGoalScreenAnimationController>();
        // The positions differ from element to element, so a value put back on the wrong rectangle
        // would show. Both scalers hang under their side's container and move along with it.
        animations.HeaderTextRectangle = Rect("header", screen, new Vector2(-900, 330));
        animations.GoalTextRectangle = Rect("goal", screen, new Vector2(900, 220));
        animations.AlertRectangle = Rect("alert", screen, new Vector2(0, -120));
        animations.EscapeePlayersContainer = Rect("escapees", screen, new Vector2(-1400, 0));
        animations.CatcherPlayerContainer = Rect("catcher", screen, new Vector2(1400, 0));
        animations.EscapeeScalerContainer = Rect("escapee-scaler", animations.EscapeePlayersContainer, Vector2.Zero);
        animations.CatcherScalerContainer = Rect("catcher-scaler", animations.CatcherPlayerContainer, Vector2.Zero);
        animations.VsRectangle = Rect("vs", screen, Vector2.Zero);
        animations.HeaderTextField = animations.HeaderTextRectangle.SceneObject.AddComponent<CanvasGroup>();
        animations.HeaderTextField.Alpha = 0f;

        // The references were set after the controller woke: the laid-out values are taken before the first animation.
        var timerStarted = false;
        Tween show = animations.AnimateShow();
        Tween versus = animations.AnimateVSContent(() => timerStarted = true);
        Tween alert = animations.AnimateAlert();
        Assert.Equal(1f, show.Duration, 3);
        Assert.Equal(MatchGoalScreenAnimationController.VSAnimationTotalDuration, versus.Duration, 3);
        Assert.Equal(MatchGoalScreenAnimationController.AlertAnimationTotalDuration, alert.Duration, 3);
        // The show takes 1 second, which leaves 5.55 for the versus and alert parts; changing
        // either constant must keep this sum or change it here as well.
        Assert.Equal(6.55f, show.Duration + versus.Duration + alert.Duration, 3);

        // Ten frames are enough for the versus part to call back and for the header to have left
        // its place, which gives the cleanup below something to undo.
        Advance(host, 0.5f);
        Assert.True(timerStarted);
        Assert.NotEqual(new Vector2(-900, 330), animations.HeaderTextRectangle.AnchoredPosition);

        animations.CleanupAll();
        Assert.Equal(new Vector2(-900, 330), animations.HeaderTextRectangle.AnchoredPosition);
        Assert.Equal(new Vector2(1400, 0), animations.CatcherPlayerContainer.AnchoredPosition);
        Assert.Equal(0f, animations.HeaderTextField.Alpha);
    }

    // A local catcher's intro turns its content a half turn about the vertical axis and turns back the listed
    // elements: every text inside must still read the right way round (the "VS" once read upside down).
    [Fact]
    public void Every_text_of_the_catchers_mirrored_intro_reads_the_right_way_round()
    {
        using var host = new HeadlessHost(autoSavePrefs: false);
        var canvas = new SceneObject("intro-canvas").AddComponent<Canvas>();
        RectTransform rect = RectTransform.Create("goal", canvas.RectTransform);
        var view = rect.SceneObject.AddComponent<MatchGoalScreen>();
        MatchGoalTemplate.Build(rect, view);
        MatchGoalScreenPlayersContainer players = view.PlayersContainer!;
        Quaternion halfTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, System.MathF.PI);
        // A half turn negates the x axis. Content is turned once, and a listed element below it is
        // turned again itself, so its text gets a full turn and reads normally. An element listed
        // inside another listed one would get a third half turn and be mirrored again.
        foreach (Transform turned in new[] { players.Content! }.Concat(players.RotatedObjects))
        {
            turned.LocalRotation = halfTurn * turned.LocalRotation;
        }

        // With every scale at one, the signs checked below come from the rotations alone; a part
        // scaled to zero would otherwise fail whichever way it faces.
        foreach (Transform scaled in rect.SceneObject.GetComponentsInChildren<RectTransform>(includeInactive: true).Select(r => r.Transform))
        {
            scaled.LocalScale = Vector3.One;
        }

        host.Step(0.05f);

        var texts = players.Content!.SceneObject.GetComponentsInChildren<Text>(includeInactive: true);
        // Assert.All passes on an empty collection, so finding "VS" first proves that there are
        // texts to check.
        Assert.Contains(texts, t => t.Value == "VS");
        Assert.All(texts, t =>
        {
            // M11 turns negative when a text is mirrored left to right and M22 when it is flipped
            // top to bottom; upside down by rotation makes both negative.
            Matrix3x2 m = t.SceneObject.GetComponent<RectTransform>()!.WorldMatrix;
            Assert.True(m.M11 > 0f && m.M22 > 0f, $"'{t.Value}' ({t.SceneObject.Name}) is drawn turned: {m}");
        });
    }

    private static RectTransform Rect(string name, RectTransform parent, Vector2 position)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        rect.SizeDelta = new Vector2(200, 100);
        rect.AnchoredPosition = position;
        return rect;
    }

    // Steps the frame clock by whole 50 ms frames.
    private static void Advance(HeadlessHost host, float seconds)
    {
        // Rounding comes before the cast because the cast cuts off decimals: a quotient of 19.99
        // would lose a frame. One second gives 20 frames and 0.5 gives 10, while a time under half
        // a frame steps nothing.
        for (var i = 0; i < (int)System.MathF.Round(seconds / 0.05f); i++)
        {
            host.Step(0.05f);
        }
    }
}
