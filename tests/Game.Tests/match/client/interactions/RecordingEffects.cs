using HollowOfThorns.Match.Client;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Match.Client.Interactions;

/// <summary>Records the effects asked for; a kept effect counts as running until its handle is disposed.</summary>
internal sealed class RecordingEffects : IInteractionEffects
{
    public List<(InteractionEffect Effect, TimeSpan? Duration, bool Kept)> Shown { get; } = new();

    public HashSet<InteractionEffect> Running { get; } = new(ReferenceEqualityComparer.Instance);

    public IDisposable Show(InteractionEffect effect, TimeSpan? duration = null)
    {
        Shown.Add((effect, duration, true));
        Running.Add(effect);
        return ZqDisposableAction.Build().AppendCallback(() => Running.Remove(effect));
    }

    public void ShowAndForget(InteractionEffect effect) => Shown.Add((effect, null, false));
}
