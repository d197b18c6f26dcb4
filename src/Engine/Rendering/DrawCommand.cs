namespace MergeMeadow.Engine;

/// <summary>One sprite to draw this frame, in world units, turned anticlockwise by <see cref="Rotation"/> degrees.</summary>
public readonly record struct DrawCommand(Vec3 WorldPosition, Vec3 WorldScale, SpriteRef Image, Rgba Tint, int SortingOrder, int Sequence, float Rotation = 0);

/// <summary>One line of text to draw this frame; drawn after the sprites of the same sorting order.</summary>
public readonly record struct TextCommand(Vec3 WorldPosition, float WorldHeight, string Text, Rgba Color, bool Bold, TextAlign Align, int SortingOrder, int Sequence);
