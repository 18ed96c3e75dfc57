using System.Numerics;
using HollowOfThorns.Platform.Input;

namespace HollowOfThorns.Platform.Tests.Input;

public sealed class FrameInputTests
{
    [Fact]
    public void Edges_last_one_frame_positions_turn_y_up_and_typed_text_is_read_once()
    {
        var source = new ScriptedInputSource();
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

        Assert.Equal(new Vector2(10, -10), input.PointerDelta);
        Assert.False(input.WasPressed(PointerButton.Left));
        Assert.True(input.WasReleased(PointerButton.Left));
        Assert.True(input.IsKeyHeld(Key.W) && !input.WasKeyPressed(Key.W));
        Assert.Equal(string.Empty, input.TypedText);

        input.Poll();
        Assert.False(input.WasReleased(PointerButton.Left));
    }
}
