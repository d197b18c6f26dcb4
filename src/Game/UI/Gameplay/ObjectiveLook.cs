namespace MergeMeadow.Game;

/// <summary>
/// Tags an element with its objective's kind as a style class ("objective-orders", "objective-gold",
/// "objective-unblock"), so the stylesheets pick the kind's icon and colours.
/// </summary>
public static class ObjectiveLook
{
    private static readonly string[] kindClasses = ["objective-orders", "objective-gold", "objective-unblock"];

    public static void Apply(UiElement? element, BaseWinConditionData? condition)
    {
        if (element is null)
        {
            return;
        }
        var chosen = condition switch
        {
            CompleteOrdersWinCondition => kindClasses[0],
            GetGoldWinCondition => kindClasses[1],
            UnblockCellsWincondition => kindClasses[2],
            _ => null,
        };
        foreach (var kind in kindClasses)
        {
            if (kind == chosen)
            {
                element.AddClass(kind);
            }
            else
            {
                element.RemoveClass(kind);
            }
        }
    }
}
