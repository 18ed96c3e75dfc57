using System;
using HollowOfThorns.Config;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Match;

/// <summary>One quick phrase: its text, with a mark when everyone sees it.</summary>
public sealed class PhraseButtonComponent : Behaviour
{
    private Button? _button;

    /// <summary>Shown for phrases that every player sees.</summary>
    public SceneObject? AllVisibilityCaption { get; set; }

    public Text? Label { get; set; }

    /// <summary>The button on this object; its absence is an error.</summary>
    public Button Button => _button ??= SceneObject.GetComponent<Button>()
        ?? throw new InvalidOperationException("A phrase button needs a button on its object");

    public void Initialize(PhraseInfo phraseInfo)
    {
        ArgumentNullException.ThrowIfNull(phraseInfo);
        AllVisibilityCaption?.SetActive(phraseInfo.Visibility == PhraseVisibility.Global);
        if (Label != null)
        {
            Label.Value = phraseInfo.Message;
        }
    }
}
