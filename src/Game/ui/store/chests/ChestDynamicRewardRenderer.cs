using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Store;

/// <summary>One row of a chest's chances: renders a value of its kind into its description text.</summary>
public abstract class ChestDynamicRewardRenderer<T> : Behaviour
{
    private IZqLogger? _logger;

    public ZqTextComponent? DescriptionText { get; set; }

    public ZqTextComponent? HeaderText { get; set; }

    /// <summary>The last value rendered.</summary>
    public T? Parameters { get; private set; }

    protected IZqLogger Logger => _logger ??= ZqLoggerFactory.CreateLogger(GetType().Name);

    public virtual void Render(T value)
    {
        Parameters = value;
        if (DescriptionText != null)
        {
            DescriptionText.Text = GetDescription();
        }
    }

    public void SetShown(bool shown) => SceneObject.SetActive(shown);

    protected abstract string GetDescription();

    protected override void Awake() => _logger ??= ZqLoggerFactory.CreateLogger(GetType().Name);
}
