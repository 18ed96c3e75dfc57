using System.Globalization;
using HollowOfThorns.App.User;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Managers.AssetLoader;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Match;

/// <summary>What a gift of the personal page shows: how many.</summary>
public interface IMatchGiftViewParameters
{
    int Count { get; }
}

public sealed record GoldMatchGiftParameters(int Count) : IMatchGiftViewParameters;

public sealed record GemsMatchGiftParameters(int Count) : IMatchGiftViewParameters;

public sealed record SeasonPassXpMatchGiftViewParameters(short Xp) : IMatchGiftViewParameters
{
    public int Count => Xp;
}

public sealed record ChestMatchGiftParameters(string? ChestContentPath) : IMatchGiftViewParameters
{
    public int Count => 1;
}

/// <summary>
/// One gift of the personal page: its icon and "+ count". Gold and gems show the big picture of a currency reward, the
/// season-pass xp its reward picture, and a chest its closed picture.
/// </summary>
public sealed class MatchGiftView : Behaviour, IFinishPooledView<IMatchGiftViewParameters>
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(MatchGiftView));

    private IFinishViewPool? _pool;

    public Image? Icon { get; set; }

    public ZqTextComponent? DescriptionText { get; set; }

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public void OnSpawned(RectTransform parent, IMatchGiftViewParameters parameters, IFinishViewPool pool)
    {
        _pool = pool;
        Transform.SetParent(parent.Transform, keepWorld: false);
        SceneObject.SetActive(true);
        Render(parameters);
    }

    public void Render(IMatchGiftViewParameters parameters)
    {
        if (parameters is not (GoldMatchGiftParameters or GemsMatchGiftParameters or SeasonPassXpMatchGiftViewParameters or ChestMatchGiftParameters))
        {
            _logger.LogError("Unknown parameters type", null, () => new System.Collections.Generic.Dictionary<string, object?> { ["Type"] = parameters?.GetType().Name });
            SceneObject.SetActive(false);
            return;
        }

        if (Icon != null && ResourceLoader is { } loader)
        {
            Icon.Sprite = parameters switch
            {
                GoldMatchGiftParameters => loader.LoadResourceRewardSprite(RewardKind.Gold),
                GemsMatchGiftParameters => loader.LoadResourceRewardSprite(RewardKind.Gem),
                SeasonPassXpMatchGiftViewParameters => loader.LoadSeasonPassXpSprite(),
                ChestMatchGiftParameters chest => loader.LoadChestSprite(chest.ChestContentPath),
                _ => null,
            };
        }

        if (DescriptionText != null)
        {
            DescriptionText.DisableLocalization();
            DescriptionText.Text = string.Format(CultureInfo.InvariantCulture, "+ {0}", parameters.Count);
        }
    }

    public void Dispose()
    {
        IFinishViewPool? pool = _pool;
        _pool = null;
        pool?.Return(this);
    }
}
