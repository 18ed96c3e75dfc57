using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.User;
using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Social;

namespace HollowOfThorns.Game.Tests.Ui.Social.Emoji;

/// <summary>The emoji grid's two parts over a recording emoji section.</summary>
public sealed class EmojiCollectionTests : IDisposable
{
    private readonly SocialTemplatesFixture _fixture = new();
    private readonly TestEmojiSection _section = new();
    private int _covers;
    private int _coversReleased;

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void A_deck_holding_emojis_the_user_does_not_own_still_shows_the_owned_part_with_its_emojis()
    {
        // Two owned emojis, two slots, one of which holds an emoji the user does not own.
        _section.Add(EmojiType.Anger, owned: true).Add(EmojiType.Joy, owned: true).Add(EmojiType.Cry, owned: false).Add(EmojiType.Kiss, owned: false, sold: true);
        _section.Slot(EmojiType.Cry).Slot(EmojiType.Anger);
        EmojiCollectionScreen view = Screen();

        EmojiGridView grid = view.ContentContainer!;
        Assert.Equal([EmojiType.Joy, EmojiType.Kiss], grid.Views.Select(v => v.Item!.Type));
        Assert.True(grid.Owned.IsShown);
        Assert.True(grid.NotOwned.IsShown);

        _section.Items[1].IsOwnedValue.Set(false);
        Assert.False(grid.Owned.IsShown);
        Assert.Equal([EmojiType.Joy, EmojiType.Kiss], grid.Views.Select(v => v.Item!.Type));
    }

    private EmojiCollectionScreen Screen()
    {
        EmojiCollectionScreen view = _fixture.Screen<EmojiCollectionScreen>();
        view.ContentContainer!.ResourceLoader = _fixture.Loader;
        foreach (EmojiSlotLook look in view.DeckContainer!.SlotViews.Select(s => s.StaticEmoji!).Append(view.SelectionController!.GridSelector!.EmojiLook!).Append(view.SelectionController.DeckSelector!.EmojiLook!))
        {
            look.Emoji!.ResourceLoader = _fixture.Loader;
        }

        view.ContentContainer.Toasts = Fake<IToastManager>.Create().Proxy;
        view.SelectionController!.Toasts = view.ContentContainer.Toasts;
        var cover = Fake<ILoadingCoverController>.Create(null, ("Show", _ =>
        {
            _covers++;
            return HollowOfThorns.Utils.ZqDisposableAction.Build().AppendCallback(() => _coversReleased++);
        })).Proxy;
        var navigation = Fake<INavigation>.Create().Proxy;
        view.DeckContainer!.Initialize(_section);
        view.ContentContainer.Initialize(navigation, _section);
        view.SelectionController.Initialize(view.DeckContainer.SelectedSlot, view.ContentContainer.SelectedItem, _section, cover);
        view.DeckContainer.Setup();
        view.ContentContainer.Setup();
        view.SelectionController.Setup();
        return view;
    }

    private sealed class TestEmojiSection : IUserEmojiSection
    {
        public List<TestItem> Items { get; } = [];

        public List<TestSlot> SlotList { get; } = [];

        public List<string> Equips { get; } = [];

        public bool Accept { get; set; } = true;

        public IReadOnlyList<IEmojiCollectionItem> All => Items;

        public IReadOnlyList<IEmojiCollectionSlot> Slots => SlotList;

        public TestEmojiSection Add(EmojiType type, bool owned, bool sold = false)
        {
            Items.Add(new TestItem(type, owned, sold ? Fake<IZqUserProduct>.Create().Proxy : null));
            return this;
        }

        public TestEmojiSection Slot(EmojiType equipped)
        {
            SlotList.Add(new TestSlot(SlotList.Count, equipped));
            return this;
        }

        public Task<bool> EquipAsync(EmojiType emojiToEquip, int slotIndex, CancellationToken cancellationToken)
        {
            Equips.Add(emojiToEquip + "@" + slotIndex);
            if (Accept)
            {
                SlotList[slotIndex].Equipped.Set(emojiToEquip);
            }

            return Task.FromResult(Accept);
        }
    }

    private sealed class TestItem(EmojiType type, bool owned, IZqUserProduct? product) : IEmojiCollectionItem
    {
        public ZqChangeableObject<bool, bool> IsOwnedValue { get; } = new(owned);

        public EmojiType Type => type;

        public IZqChangeableObject<bool> IsOwned => IsOwnedValue;

        public IZqUserProduct? Product => product;
    }

    private sealed class TestSlot(int index, EmojiType equipped) : IEmojiCollectionSlot
    {
        public ZqChangeableObject<EmojiType, EmojiType> Equipped { get; } = new(equipped);

        public IZqChangeableObject<EmojiType> EquippedEmoji => Equipped;

        public int SlotIndex => index;
    }
}
