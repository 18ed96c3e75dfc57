/*
 * Checks that ComponentRecord, between Start and the disposal of what it returns, writes the type
 * name of each attached component to a file once.
 */
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Platform.Tests.Engine;

[Collection(ProcessWideCollection.Name)]
public sealed class ComponentRecordTests
{
    [Fact]
    public void While_asked_for_each_attached_component_type_is_written_once_by_its_full_name_and_nothing_after_the_scope_ends()
    {
        using var folder = new TempFolder();
        // The record subfolder is not created here, so Start has to cope with its absence.
        string file = Path.Combine(folder.Path, "record", "components.txt");
        using var test = new HeadlessHost();
        using (ComponentRecord.Start(file))
        {
            Assert.True(ComponentRecord.IsOn);
            var first = new SceneObject("first");
            first.AddComponent<Probe>();
            // Probe is attached a second time, through the non-generic overload, and must still
            // give one line.
            new SceneObject("second").AddComponent(typeof(Probe));
            // Destroying the component at once does not remove its line.
            first.AddComponent<RecordedLater>().Destroy();
        }

        Assert.False(ComponentRecord.IsOn);
        new SceneObject("after").AddComponent<NotRecorded>();

        Assert.Equal(new[] { typeof(Probe).FullName!, typeof(RecordedLater).FullName! }, File.ReadAllLines(file));
    }

    private sealed class RecordedLater : Behaviour
    {
    }

    private sealed class NotRecorded : Behaviour
    {
    }
}
