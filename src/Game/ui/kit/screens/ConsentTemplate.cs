using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Kit.Screens;

/// <summary>The consent screen's template: the privacy text, the age slider with the chosen age beside it, and Accept.</summary>
internal static class ConsentTemplate
{
    public const string AcceptName = "Accept";
    public const string AgeSliderName = "AgeSlider";

    public static void Build(RectTransform rect, GdprAcceptScreen view)
    {
        ClientUi.Backdrop(rect, ClientUi.DialogPanel);

        // Its texts are looked up under "GdprAcceptScreen.": the screen shows before the menus, in the language chosen before.
        CommonUi.KeyRoot(rect, view);
        CommonUi.Text("Title", rect, new Vector2(960, 820), new Vector2(1400, 120), "Your privacy", 72);
        CommonUi.Text("Body", rect, new Vector2(960, 650), new Vector2(1400, 180), "We keep your progress and send usage data to run the game. Choose your age and accept to continue.", 40);

        // The age slider: a track with a fill and a handle, and the chosen age beside it ("-" for none).
        var sliderRect = ClientUi.Box(AgeSliderName, rect, new Vector2(960, 470), new Vector2(900, 40));
        sliderRect.SceneObject.AddComponent<Image>().Color = new Color(0.2f, 0.22f, 0.28f);
        var slider = sliderRect.SceneObject.AddComponent<Slider>();
        var fill = RectTransform.Create("Fill", sliderRect);
        fill.FillParent();
        fill.SceneObject.AddComponent<Image>().Color = ClientUi.Accent;
        slider.FillRect = fill;
        var handle = ClientUi.Box("Handle", sliderRect, new Vector2(0, 20), new Vector2(44, 64));
        handle.SceneObject.AddComponent<Image>().Color = Color.White;
        slider.HandleRect = handle;
        var age = sliderRect.SceneObject.AddComponent<AgeSliderComponent>();
        age.Slider = slider;
        var ageLabel = ClientUi.Label("Age", rect, new Vector2(1500, 470), new Vector2(160, 80), "-", 48);
        ageLabel.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var ageText = ageLabel.SceneObject.AddComponent<ZqTextComponent>();
        ageText.Label = ageLabel;
        ageText.DisableLocalization();
        age.SelectedAgeText = ageText;
        view.AgeSlider = age;

        view.AcceptButton = CommonUi.Button(AcceptName, rect, new Vector2(960, 300), new Vector2(420, 130), "Accept", ClientUi.Accent, 44);
    }
}
