namespace MergeMeadow.Game;

/// <summary>The children of a container's "Status" mark; at most one shows, telling the player whether a tap can work.</summary>
public static class ContainerBadges
{
    public const string LOCKED = "Locked";
    public const string RECHARGING = "Recharging";
    public const string READY = "Ready";
}
