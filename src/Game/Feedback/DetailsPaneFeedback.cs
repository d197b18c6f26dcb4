namespace MergeMeadow.Game;

/// <summary>
/// The details pane follows the board: a press on an item, or a merge, shows that item; a press that found no
/// item closes it; and the item it shows leaving through the item factory (delivered to a customer, merged away)
/// closes it at once rather than on the pane's next step.
/// </summary>
public sealed class DetailsPaneFeedback : Behaviour
{
    protected override void OnCreate()
    {
        var events = BoardEvents.Of(Runtime);
        Listen(events.Touched, OnTouched);
        Listen(events.Merged, merged => Ui?.OpenItemDetailsPane(merged.Result));
        if (Runtime.Services.Get<ItemManager>() is { } items)
        {
            Listen(items.OnGridItemDestroyed, CloseIfShown);
        }
    }

    private UIManager? Ui => Runtime.Services.Get<UIManager>();

    private void OnTouched(ItemTouched touch)
    {
        if (touch.Item is { } item)
        {
            Ui?.OpenItemDetailsPane(item);
        }
        else
        {
            Ui?.CloseItemDetailsPane();
        }
    }

    private void CloseIfShown(GridItem item)
    {
        var ui = Ui;
        if (ui is not null && ui.ItemDetails.IsAlive() && ui.ItemDetails.CurrentItem == item)
        {
            ui.CloseItemDetailsPane();
        }
    }
}
