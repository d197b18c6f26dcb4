namespace MergeMeadow.Engine;

/// <summary>What the draw list makes of a behaviour, fixed by its type when it is made.</summary>
internal enum DrawRole : byte
{
    None,
    Sprite,
    Particles,
    ScreenSprites,
    Outline,
    Text,
}
