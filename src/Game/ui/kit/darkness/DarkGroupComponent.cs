using System.Collections.Generic;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// Darkens a piece of UI: when it wakes it puts an image darkener on every active image and a text darkener on every
/// active text of its subtree (its own object included); elements added later are not darkened. Main thread only.
/// </summary>
public sealed class DarkGroupComponent : Behaviour
{
    private DarkImageComponent[] _images = [];
    private DarkTextComponent[] _texts = [];

    public IReadOnlyList<DarkImageComponent> Images => _images;

    public IReadOnlyList<DarkTextComponent> Texts => _texts;

    public void SetDarkness(float darkness01)
    {
        foreach (DarkImageComponent image in _images)
        {
            image.SetDarkness(darkness01);
        }

        foreach (DarkTextComponent text in _texts)
        {
            text.SetDarkness(darkness01);
        }
    }

    public Sequence DoSetDarkness(float darkness01, float durationInSeconds)
    {
        Sequence sequence = Tween.Sequence();
        foreach (DarkImageComponent image in _images)
        {
            sequence.Append(image.DoSetDarkness(darkness01, durationInSeconds));
        }

        foreach (DarkTextComponent text in _texts)
        {
            sequence.Append(text.DoSetDarkness(darkness01, durationInSeconds));
        }

        return sequence;
    }

    protected override void Awake()
    {
        List<Image> images = GetComponentsInChildren<Image>();
        List<Text> texts = GetComponentsInChildren<Text>();
        var imageDarkeners = new List<DarkImageComponent>(images.Count);
        foreach (Image image in images)
        {
            imageDarkeners.Add(image.GetComponent<DarkImageComponent>() ?? image.SceneObject.AddComponent<DarkImageComponent>());
        }

        var textDarkeners = new List<DarkTextComponent>(texts.Count);
        foreach (Text text in texts)
        {
            if (text.GetComponent<ZqTextComponent>() == null)
            {
                continue;
            }

            textDarkeners.Add(text.GetComponent<DarkTextComponent>() ?? text.SceneObject.AddComponent<DarkTextComponent>());
        }

        _images = imageDarkeners.ToArray();
        _texts = textDarkeners.ToArray();
    }
}
