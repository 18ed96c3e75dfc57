using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Tasks;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Tasks;

/// <summary>
/// A banner's words read on every plate it takes: the title on the quest's or mission's plate, the count on the bar's
/// fill, both at a contrast of at least 4.5 to 1.
/// </summary>
public sealed class TaskPopupLookTests
{
    private const double MinContrast = 4.5;

    [Theory]
    [InlineData(false, QuestSlotStyleType.Completed)]
    [InlineData(false, QuestSlotStyleType.InProgress)]
    [InlineData(true, QuestSlotStyleType.Completed)]
    [InlineData(true, QuestSlotStyleType.InProgress)]
    public void The_title_and_the_count_stand_out_from_the_plate_and_the_bar(bool mission, QuestSlotStyleType style)
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        ZqTextComponent title;
        QuestSlotStyleApplier applier;
        ProgressBar bar;
        if (mission)
        {
            MissionPopupItem item = TaskPopupTemplates.CreateMissionItem(null);
            (title, applier, bar) = (item.Title!, item.StyleApplier!, item.ProgressBar!);
        }
        else
        {
            QuestPopupItem item = TaskPopupTemplates.CreateQuestItem(null);
            (title, applier, bar) = (item.TitleText!, item.StyleApplier!, item.ProgressBar!);
        }

        applier.Apply(style);

        Color plate = applier.Background!.Color;
        Color fill = bar.Fill!.SceneObject.GetComponent<Image>()!.Color;
        Assert.InRange(Contrast(LabelOf(title).Color, plate), MinContrast, double.MaxValue);
        Assert.InRange(Contrast(LabelOf(bar.ProgressText!).Color, fill), MinContrast, double.MaxValue);
    }

    private static HollowOfThorns.Platform.Ui.Text LabelOf(ZqTextComponent text) => text.SceneObject.GetComponent<HollowOfThorns.Platform.Ui.Text>()!;

    /// <summary>The ratio of the lighter colour's relative luminance to the darker's, each plus 0.05.</summary>
    private static double Contrast(Color a, Color b)
    {
        double la = Luminance(a);
        double lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Color c)
    {
        static double Channel(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return (0.2126 * Channel(c.R)) + (0.7152 * Channel(c.G)) + (0.0722 * Channel(c.B));
    }
}
