namespace MergeMeadow.Game;

/// <summary>The gameplay screen's answers to what the board pays: the flying rewards and the completed orders' celebration.</summary>
public static class RewardFeedback
{
    public static void Create(Runtime runtime, RewardTuning tuning)
    {
        var node = runtime.CreateNode("RewardFeedback");
        node.AddBehaviour<RewardFlights>().Configure(tuning);
        node.AddBehaviour<OrderCeremony>();
    }
}
