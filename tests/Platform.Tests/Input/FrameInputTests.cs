/*
 * Checks how FrameInput turns raw device events into per-frame state. A scripted source collects
 * events, Poll takes them in, and the properties then describe that one frame until the next Poll.
 * The tests cover edges that last a single frame, the flipped y axis, and taps that begin and end
 * between two polls.
 */
using System.Numerics;
using HollowOfThorns.Platform.Input;

namespace HollowOfThorns.Platform.Tests.Input;

public sealed class FrameInputTests
{
    [Fact]
    public void Edges_last_one_frame_positions_turn_y_up_and_typed_text_is_read_once()
    {
        var source = new ScriptedInputSource();
        // The view size is passed as a function and is needed to flip y: the source counts down
        // from the top, so y = 20 becomes 720 - 20 = 700.
        var input = new FrameInput(source, () => new Vector2(1280, 720));
        source.MoveTo(new Vector2(100, 20));
        source.Press();
        source.PressKey(Key.W);
        source.Type("hé");
        input.Poll();

        Assert.Equal(new Vector2(100, 700), input.PointerPosition);
        Assert.True(input.WasPressed(PointerButton.Left) && input.IsHeld(PointerButton.Left));
        Assert.True(input.WasKeyPressed(Key.W));
        Assert.Equal("hé", input.TypedText);

        source.MoveTo(new Vector2(110, 30));
        source.Release();
        input.Poll();

        // The pointer moved from (100, 700) to (110, 690), so moving down the screen gives a
        // negative y delta.
        Assert.Equal(new Vector2(10, -10), input.PointerDelta);
        Assert.False(input.WasPressed(PointerButton.Left));
        Assert.True(input.WasReleased(PointerButton.Left));
        // W was never let go, so it stays held while its pressed edge ends with the first frame.
        Assert.True(input.IsKeyHeld(Key.W) && !input.WasKeyPressed(Key.W));
        Assert.Equal(string.Empty, input.TypedText);

        input.Poll();
        Assert.False(input.WasReleased(PointerButton.Left));
    }

    // Each frame's script: 'h' press and hold, 'r' release, 't' tap (down and up before the frame reads), '.' nothing.
    // Expected per frame: 'P' pressed edge, 'R' released edge, 'H' held with no edge, '-' up with no edge.
    [Theory]
    [InlineData("t..", "PR-")]
    [InlineData("tt.", "PRP")]
    [InlineData("h.r", "PHR")]
    [InlineData("hrt.", "PRPR")]
    [InlineData("t.h.r", "PRPHR")]
    public void A_tap_between_two_frames_reads_as_a_press_then_a_release_and_a_seen_press_is_not_counted_twice(string script, string expected)
    {
        var source = new ScriptedInputSource();
        var input = new FrameInput(source, () => new Vector2(1280, 720));
        var read = new System.Text.StringBuilder();
        // Padding and cutting give the script exactly one step per expected letter, so a shorter
        // script ends in idle frames.
        foreach (char step in script.PadRight(expected.Length, '.')[..expected.Length])
        {
            switch (step)
            {
                case 'h': source.Press(); break;
                case 'r': source.Release(); break;
                case 't': source.Tap(); break;
            }

            input.Poll();
            // Edges are tested before the held state, because a button is also held in the frame
            // in which it is pressed.
            read.Append(input.WasPressed(PointerButton.Left) ? 'P' : input.WasReleased(PointerButton.Left) ? 'R' : input.IsHeld(PointerButton.Left) ? 'H' : '-');
        }

        Assert.Equal(expected, read.ToString());
    }
}
