namespace MergeMeadow.Game;

/// <summary>The hints of the gameplay screen: the hand and text of the first-time hints, and the idle hint.</summary>
public static class GameplayHints
{
    public const string DOCUMENT = "Hints.xml";

    // Over the stats bar, under the popups.
    private const int SORT_ORDER = 5;

    public static void Create(Runtime runtime, HintTuning tuning)
    {
        var node = runtime.CreateNode("Hints");
        var document = node.AddBehaviour<UiDocument>();
        document.Source = DOCUMENT;
        document.SortOrder = SORT_ORDER;
        var idle = node.AddBehaviour<IdleHint>();
        idle.Configure(tuning);
        node.AddBehaviour<FirstTimeHints>().Configure(tuning, HandPointer.Create(runtime, tuning), idle, document);
    }
}
