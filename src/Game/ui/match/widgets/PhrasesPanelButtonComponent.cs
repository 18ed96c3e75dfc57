using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Match;

/// <summary>Marks the button that opens the quick-phrase panel; the button is required on the same object.</summary>
public sealed class PhrasesPanelButtonComponent : Behaviour
{
    /// <exception cref="System.InvalidOperationException">"Required component {0}": the object has no button.</exception>
    protected override void Awake() => _ = this.GetComponentOrThrow<Button>();
}
