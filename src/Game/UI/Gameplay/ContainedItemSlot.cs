using System.Globalization;

namespace MergeMeadow.Game;

/// <summary>
/// One contained-item element of the details pane, kept and reused: its count and image are written only when
/// they change, so a pane that follows a container every frame leaves the tree as it was.
/// </summary>
internal sealed class ContainedItemSlot
{
    public static UiNeeds Needs { get; } = new(GameplayPanels.CONTAINED_ITEM_TEMPLATE, "the item details pane's slots",
        ("ItemIcon", UiKind.Element),
        ("ItemCount", UiKind.Label));

    private readonly UiLabel? count;
    private readonly UiElement? icon;
    private int shownCount = -1;

    public ContainedItemSlot(UiElement element)
    {
        Element = element;
        count = element.Find<UiLabel>("ItemCount");
        icon = element.Find("ItemIcon");
    }

    public UiElement Element { get; }

    public void Show(ContainedItem item)
    {
        if (count is not null && item.Count != shownCount)
        {
            shownCount = item.Count;
            count.Text = item.Count.ToString(CultureInfo.InvariantCulture);
        }
        if (icon is not null)
        {
            icon.Style.BackgroundImage = ItemDetailsUI.LevelImage(item.Definition, item.Level);
        }
    }
}
