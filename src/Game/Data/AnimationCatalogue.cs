namespace MergeMeadow.Game;

/// <summary>The menu's animation states, from animations.json.</summary>
public sealed class AnimationCatalogue
{
    public AnimationState[] menu = [];
}
