namespace MergeMeadow.Game;

/// <summary>The parts an item makes only when it needs them: its tick mark, its merge glow and a container's badges.</summary>
public sealed record ItemParts(NodeTemplate Mark, NodeTemplate Glow, NodeTemplate Status);
