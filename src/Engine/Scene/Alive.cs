using System.Diagnostics.CodeAnalysis;

namespace MergeMeadow.Engine;

/// <summary>The one spelling of "live": false for null and for destroyed nodes and behaviours.</summary>
public static class Alive
{
    public static bool IsAlive([NotNullWhen(true)] this SceneNode? node) => node is not null && !node.IsDestroyed;

    public static bool IsAlive([NotNullWhen(true)] this Behaviour? behaviour) =>
        behaviour is not null && !behaviour.IsDestroyed;
}
