namespace MergeMeadow.Engine;

public enum AdBannerSize
{
    Standard,
}

public enum AdBannerPosition
{
    Bottom,
    Top,
}

/// <summary>What the network tells about the advert an event concerns.</summary>
public sealed record AdInfo(string AdUnit, string NetworkName);

public sealed record AdError(int Code, string Description);

/// <summary>The reward a rewarded placement names.</summary>
public sealed record AdPlacement(string PlacementName, string RewardName, int RewardAmount);

public sealed record AdShowFailure(AdError Error, AdInfo Info);

public sealed record AdReward(AdPlacement Placement, AdInfo Info);
