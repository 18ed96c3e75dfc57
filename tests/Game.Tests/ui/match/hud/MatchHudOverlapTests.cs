using System.Numerics;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Ui.Match;

namespace HollowOfThorns.Game.Tests.Ui.Match.Hud;

/// <summary>
/// What the match HUD draws over the world keeps off its fixed parts and off each other: plates stay below the top
/// strip, the own card's name stands out from every state colour, and a marker's distance clears its icon.
/// </summary>
public sealed class MatchHudOverlapTests
{
    private const float CanvasHeight = 1080f;
    private const float PlateHeight = 132f;

    // The strip (cards and clock) ends 90 units below the top; a plate keeps 4 more.
    [Theory]
    [InlineData(500f, 500f)]
    [InlineData(854f, 854f)]
    [InlineData(900f, 854f)]
    [InlineData(985f, 854f)]
    [InlineData(986f, null)]
    [InlineData(1030f, null)]
    [InlineData(1400f, null)]
    public void A_plate_is_held_below_the_top_strip_or_hidden_when_its_player_stands_under_it(float bottom, float? drawnAt)
    {
        float? kept = HudPlacement.BelowTopStrip(bottom, PlateHeight, CanvasHeight);

        Assert.Equal(drawnAt, kept);
        if (kept is { } keptBottom)
        {
            Assert.True(keptBottom + PlateHeight <= CanvasHeight - HudPlacement.TopStripHeight, $"the plate's top {keptBottom + PlateHeight} reaches into the strip");
        }
    }

    // The player lights a campfire standing beside it: the campfire's stage timer (84 units square, over the campfire)
    // fell on the player's own plate, its seconds over the plate's hit points.
    [Theory]
    [InlineData(640f, 400f, 640f, 470f)]
    [InlineData(640f, 400f, 600f, 520f)]
    [InlineData(640f, 400f, 700f, 430f)]
    [InlineData(640f, 400f, 640f, 300f)]
    public void A_campfires_stage_timer_moves_off_the_plate_that_covers_it(float plateX, float plateBottom, float timerX, float timerY)
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);

        // A canvas of its own: plates placed by other tests in the same frame are not this one's.
        RectTransform parent = RectTransform.Create("hud", new SceneObject("canvas").AddComponent<Canvas>().RectTransform);
        parent.FillParent();
        RectTransform plate = RectTransform.Create("plate", parent);
        plate.SizeDelta = new Vector2(290f, PlateHeight);
        plate.Pivot = new Vector2(0.5f, 0f);
        RectTransform timer = RectTransform.Create("timer", parent);
        timer.SizeDelta = new Vector2(84f, 84f);
        timer.AnchorMin = timer.AnchorMax = Vector2.Zero;

        HudPlacement.PlaceApartAtScreenPoint(plate, new Vector2(plateX, plateBottom));
        timer.AnchoredPosition = new Vector2(timerX, timerY);
        HudPlacement.KeepOffPlaced(timer);

        Vector2 p = plate.AnchoredPosition;
        Vector2 t = timer.AnchoredPosition;
        bool crossX = MathF.Abs(t.X - p.X) < (290f + 84f) / 2f;
        bool crossY = t.Y + 42f > p.Y && t.Y - 42f < p.Y + PlateHeight;
        Assert.False(crossX && crossY, $"the timer at {t} lies on the plate standing at {p}");
        Assert.Equal(timerX, t.X);
    }

    public static TheoryData<string, byte, byte, byte> OwnCardColours => new()
    {
        { "localDefault", 71, 236, 20 },
        { "injured", 236, 56, 20 },
        { "caged", 244, 168, 20 },
        { "died", 0, 0, 0 },
        { "escaped", 0, 179, 255 },
    };

    // The card is drawn at 0.6 over the ground; a dark name on the injured red stood at a contrast under 3.
    [Theory]
    [MemberData(nameof(OwnCardColours))]
    public void The_own_cards_name_stands_out_from_the_card_of_every_state(string state, byte r, byte g, byte b)
    {
        var back = new Color(r / 255f, g / 255f, b / 255f, 1f);
        const float alpha = 0.6f;
        var seen = new Color(
            (back.R * alpha) + (EscapeeStateView.GroundBehindCard.R * (1f - alpha)),
            (back.G * alpha) + (EscapeeStateView.GroundBehindCard.G * (1f - alpha)),
            (back.B * alpha) + (EscapeeStateView.GroundBehindCard.B * (1f - alpha)));

        Color name = EscapeeStateView.LocalNicknameColorOn(back, alpha);

        float contrast = EscapeeStateView.Contrast(seen, name);
        Assert.True(contrast >= 3.5f, $"the name on the {state} card stands at a contrast of {contrast:0.00}");
        float other = EscapeeStateView.Contrast(seen, name == Color.White ? EscapeeStateView.LocalDarkNicknameColor : Color.White);
        Assert.True(contrast >= other, $"the {state} card's other name colour stands out more ({other:0.00} against {contrast:0.00})");
    }

    // The distance line is 63.3 from the icon's centre; the icon's half side is 35. Extents of "10m": the number from
    // -8 to the unit's end at 35, 20 either side of the line.
    [Theory]
    [InlineData(-63.3f, 0f)]
    [InlineData(63.3f, 0f)]
    [InlineData(0f, 63.3f)]
    [InlineData(0f, -63.3f)]
    [InlineData(-44.8f, -44.8f)]
    [InlineData(-54.8f, 31.6f)]
    public void The_distance_is_drawn_clear_of_its_icon_whichever_side_it_stands(float x, float y)
    {
        (float Left, float Right, float Bottom, float Top) extents = (-8f, 35f, -20f, 20f);
        var offset = new Vector2(x, y);

        Vector2 drawn = offset * Indicator.ClearOfIcon(offset, extents);

        float reach = Indicator.IconHalfSize + Indicator.DistanceIconGap - 0.01f;
        bool clearX = drawn.X + extents.Left >= reach || drawn.X + extents.Right <= -reach;
        bool clearY = drawn.Y + extents.Bottom >= reach || drawn.Y + extents.Top <= -reach;
        Assert.True(clearX || clearY, $"the distance at {drawn} (from {extents.Left + drawn.X} to {extents.Right + drawn.X}) covers the icon");
        Assert.True(drawn.Length() >= offset.Length() - 0.01f, "the distance is never drawn nearer than its place");
    }
}
