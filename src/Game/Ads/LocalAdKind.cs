namespace MergeMeadow.Game;

/// <summary>The advert formats of the local stand-in network.</summary>
public enum LocalAdKind
{
    None,
    Banner,
    Interstitial,
    Rewarded,
}
