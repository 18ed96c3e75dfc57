using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Physics;

namespace HollowOfThorns.Platform.Tests.Physics;

/// <summary>Counts the trigger notices its object hears, by kind and by the other object's name.</summary>
internal sealed class TriggerJournal : Behaviour, ITriggerListener
{
    public int Enters { get; private set; }

    public int Stays { get; private set; }

    public int Exits { get; private set; }

    public int Inside => Enters - Exits;

    public List<string> Lines { get; } = new();

    public void OnTriggerEnter(Collider other)
    {
        Enters++;
        Lines.Add("enter " + other.Name);
    }

    public void OnTriggerStay(Collider other) => Stays++;

    public void OnTriggerExit(Collider other)
    {
        Exits++;
        Lines.Add("exit " + other.Name);
    }
}
