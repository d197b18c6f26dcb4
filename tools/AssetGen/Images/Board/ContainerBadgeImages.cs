using MergeMeadow.AssetGen.Images.Drawing;
using SkiaSharp;

namespace MergeMeadow.AssetGen.Images.Board;

/// <summary>
/// The round badges a producer or chest wears at its corner: a padlock while a chest is locked, a clock while a
/// container recharges and a golden star once a chest can be opened; and the tag that bursts on an item the
/// player sees for the first time, which the game writes "New!" across.
/// </summary>
public sealed class ContainerBadgeImages : ImageSet
{
    private const string FOLDER = "Images/Board";
    private const float CENTRE = 32f;
    private static readonly SKColor lockedRed = new(206, 84, 72);
    private static readonly SKColor clockBlue = new(84, 140, 214);
    private static readonly SKColor readyGold = new(244, 178, 48);
    private static readonly SKColor face = new(255, 250, 238);
    private static readonly SKColor newCoral = new(236, 104, 120);

    protected override IEnumerable<ImageAsset> Images =>
    [
        new($"{FOLDER}/locked.png", 64, 64, Locked),
        new($"{FOLDER}/recharging.png", 64, 64, Recharging),
        new($"{FOLDER}/ready.png", 64, 64, Ready),
        new($"{FOLDER}/new-tag.png", 96, 48, NewTag, Scale: 2),
    ];

    // A plump pill with a cream rim, blank: the text is the game's, drawn over it.
    private static void NewTag(SKCanvas canvas)
    {
        Shading.GroundShadow(canvas, 48f, 43f, 38f, 0.3f);
        using var rim = Shapes.RoundRect(3f, 4f, 93f, 42f, 19f);
        Shading.Flat(canvas, rim, face);
        using var pill = Shapes.RoundRect(8f, 8.5f, 88f, 37.5f, 14.5f);
        Shading.Solid(canvas, pill, newCoral, 2.5f);
        Shading.Shine(canvas, 34f, 15f, 18f, 4f, 0.5f);
    }

    private static void Badge(SKCanvas canvas, SKColor colour)
    {
        Shading.GroundShadow(canvas, CENTRE, 58f, 22f, 0.35f);
        using var badge = Shapes.Circle(CENTRE, 31f, 26f);
        Shading.Solid(canvas, badge, colour, 3.5f);
    }

    private static void Locked(SKCanvas canvas)
    {
        Badge(canvas, lockedRed);
        using var shackle = new SKPath();
        shackle.MoveTo(24f, 31f);
        shackle.LineTo(24f, 24f);
        shackle.ArcTo(SKRect.Create(24f, 15f, 16f, 16f), 180f, 180f, false);
        shackle.LineTo(40f, 31f);
        Shading.Stroke(canvas, shackle, lockedRed.Darker(0.55f), 7.5f);
        Shading.Stroke(canvas, shackle, face, 4f);

        using var body = Shapes.RoundRect(19f, 29f, 45f, 47f, 4f);
        Shading.Solid(canvas, body, face, 3f);
        using var keyhole = Shapes.Circle(CENTRE, 36f, 3f);
        Shading.Flat(canvas, keyhole, lockedRed.Darker(0.55f));
        using var slot = Shapes.RoundRect(30.5f, 37f, 33.5f, 43f, 1.5f);
        Shading.Flat(canvas, slot, lockedRed.Darker(0.55f));
    }

    private static void Recharging(SKCanvas canvas)
    {
        Badge(canvas, clockBlue);
        using var dial = Shapes.Circle(CENTRE, 31f, 17f);
        Shading.Solid(canvas, dial, face, 3f);
        for (var hour = 0; hour < 12; hour += 3)
        {
            var angle = hour * MathF.PI / 6f;
            using var tick = Shapes.Circle(CENTRE + MathF.Sin(angle) * 12.5f, 31f - MathF.Cos(angle) * 12.5f, 1.6f);
            Shading.Flat(canvas, tick, clockBlue.Darker(0.45f));
        }

        using var hands = new SKPath();
        hands.MoveTo(CENTRE, 21f);
        hands.LineTo(CENTRE, 31f);
        hands.LineTo(39f, 35f);
        using var paint = Shading.StrokePaint(clockBlue.Darker(0.55f), 3.5f);
        canvas.DrawPath(hands, paint);
        using var pin = Shapes.Circle(CENTRE, 31f, 2.5f);
        Shading.Flat(canvas, pin, clockBlue.Darker(0.55f));
    }

    private static void Ready(SKCanvas canvas)
    {
        Shading.Halo(canvas, CENTRE, 31f, 31f, new SKColor(255, 236, 150), 0.8f);
        Badge(canvas, readyGold);
        using var star = Shapes.Star(CENTRE, 32f, 17f, 7.5f, 5);
        Shading.Solid(canvas, star, face, 3f);
    }
}
