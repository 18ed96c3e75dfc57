/*
 * Runs one chat input field in a headless host with a scripted key source, and checks that edits
 * and submits reach their subscribers until the handles returned by the subscriptions are
 * disposed.
 */
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Input;

public sealed class ZqInputFieldComponentTests
{
    [Fact]
    public void The_chat_field_reports_edits_and_submits_until_their_handles_are_disposed_and_cleans_up_to_empty()
    {
        using var host = new HeadlessHost();
        var input = new ScriptedInputSource();
        UiSystem.For(host.Host).Input.Source = input;
        var field = new SceneObject("ChatInput").AddComponent<ZqInputFieldComponent>();
        var edits = new List<string>();
        var submits = new List<string>();
        var editHandle = field.OnAnySymbolInput(edits.Add);
        var submitHandle = field.OnInputComplete(submits.Add);

        field.InputText = "gg";
        field.Focus();
        input.PressKey(Key.Enter);
        host.Step();
        // Enter goes up here so that the press after the disposal starts from a released key.
        input.ReleaseKey(Key.Enter);
        host.Step();
        Assert.Equal(["gg"], edits);
        Assert.Equal(["gg"], submits);
        Assert.Equal("ChatInput", field.Key);

        field.CleanupInput();
        // Clearing the text counts as an edit, so the subscriber is called a second time after the
        // one for "gg".
        Assert.Equal((string.Empty, 2), (field.InputText, edits.Count));

        editHandle.Dispose();
        submitHandle.Dispose();
        field.InputText = "again";
        field.Focus();
        input.PressKey(Key.Enter);
        host.Step();
        // The counts stay at two edits and one submit, although the same steps raised both before.
        Assert.Equal(2, edits.Count);
        Assert.Single(submits);
    }
}
