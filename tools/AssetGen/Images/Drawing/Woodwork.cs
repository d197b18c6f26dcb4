/*
 * Draws wooden boards, basket weave and riveted metal in the house lighting. Planks and Weave work
 * alike: they paint a base, clip the canvas to the shape while detail is laid over its bounding
 * box, then restore the canvas and stroke the outline last. That order keeps overshooting detail
 * inside the shape and the outline at its full width. Strap lays out its rivets along a band and
 * draws them through Rivet, which can also be used alone.
 */
using SkiaSharp;

namespace MergeMeadow.AssetGen.Images.Drawing;

/// <summary>Planks, wicker and metal fittings for boxes, crates, hives, chests and baskets.</summary>
public static class Woodwork
{
    public static readonly SKColor Oak = new(200, 138, 78);
    public static readonly SKColor Walnut = new(150, 92, 50);
    public static readonly SKColor Wicker = new(222, 172, 104);
    public static readonly SKColor Iron = new(128, 138, 150);

    /// <summary>A lit board made of planks, with seams and a little grain; planks run across when <paramref name="horizontal"/>.</summary>
    public static void Planks(SKCanvas canvas, SKRect area, SKColor colour, int planks, bool horizontal = true, float cornerRadius = 8f)
    {
        using var board = Shapes.RoundRect(area.Left, area.Top, area.Right, area.Bottom, cornerRadius);
        Planks(canvas, board, colour, planks, horizontal);
    }

    /// <summary>
    /// Accepts a board of any outline, since seams and grain are laid over its bounds and clipped
    /// to it. With zero planks the loop is skipped and a plain outlined board remains.
    /// </summary>
    public static void Planks(SKCanvas canvas, SKPath board, SKColor colour, int planks, bool horizontal = true)
    {
        Shading.Body(canvas, board, colour);
        var area = board.Bounds;
        canvas.Save();
        canvas.ClipPath(board, antialias: true);
        // The seam is 3% of the board's height, held between 2 and 4, also when the planks stand
        // upright. A height of 100 gives 3.
        using var seam = Shading.StrokePaint(colour.Darker(0.42f), Math.Min(4f, Math.Max(2f, area.Height * 0.03f)));
        using var grain = Shading.StrokePaint(colour.Darker(0.22f).Faded(0.55f), 1.6f);
        var span = horizontal ? area.Height : area.Width;
        var step = span / planks;
        for (var i = 0; i < planks; i++)
        {
            var start = (horizontal ? area.Top : area.Left) + i * step;
            // The first plank starts on the board's own edge, which the outline marks, so n planks
            // get n - 1 seams.
            if (i > 0)
            {
                if (horizontal)
                {
                    canvas.DrawLine(area.Left, start, area.Right, start, seam);
                }
                else
                {
                    canvas.DrawLine(start, area.Top, start, area.Bottom, seam);
                }
            }

            using var line = new SKPath();
            // The grain sits at 0.4 or 0.6 of the plank's thickness by turns, and its start below
            // cycles through three positions, so neighbouring planks don't look identical.
            var offset = start + step * (0.4f + 0.2f * (i % 2));
            if (horizontal)
            {
                var from = area.Left + area.Width * (0.12f + 0.1f * (i % 3));
                line.MoveTo(from, offset);
                // A line starting at 0.12, 0.22 or 0.32 of the width and running 0.42 further ends
                // at 0.74 at the latest, inside the board's bounds.
                line.QuadTo(from + area.Width * 0.2f, offset - step * 0.12f, from + area.Width * 0.42f, offset);
            }
            else
            {
                var from = area.Top + area.Height * (0.15f + 0.12f * (i % 3));
                line.MoveTo(offset, from);
                line.QuadTo(offset + step * 0.12f, from + area.Height * 0.2f, offset, from + area.Height * 0.45f);
            }

            canvas.DrawPath(line, grain);
        }

        canvas.Restore();
        Shading.Stroke(canvas, board, colour.Darker(0.5f), Shading.OUTLINE);
    }

    /// <summary>Basket weave: rows of lit strands that alternate like brickwork, clipped to the basket's shape.</summary>
    public static void Weave(SKCanvas canvas, SKPath basket, SKColor colour, float rowHeight)
    {
        var area = basket.Bounds;
        // This darker base stays visible in the gaps between strands, which are 3 wide because a
        // strand is inset by 1.5 on every side.
        Shading.Body(canvas, basket, colour.Darker(0.25f));
        canvas.Save();
        canvas.ClipPath(basket, antialias: true);
        var strandWidth = rowHeight * 1.9f;
        var row = 0;
        // The row height must be above zero, or y would never advance.
        for (var y = area.Top; y < area.Bottom; y += rowHeight, row++)
        {
            var shift = row % 2 == 0 ? 0f : strandWidth / 2f;
            // Starting a whole strand early keeps the left edge filled in shifted rows. With a row
            // height of 20, strands are 38 wide and odd rows begin 19 left of the basket.
            for (var x = area.Left - strandWidth + shift; x < area.Right; x += strandWidth)
            {
                using var strand = Shapes.RoundRect(x + 1.5f, y + 1.5f, x + strandWidth - 1.5f, y + rowHeight - 1.5f, rowHeight * 0.45f);
                Shading.Body(canvas, strand, row % 2 == 0 ? colour : colour.Lighter(0.08f));
            }
        }

        canvas.Restore();
        // The strands are lit one by one, so this faint overlay adds the light and shade of the
        // basket as a whole.
        using var shade = Shading.GradientPaint(
            new SKPoint(area.Left, area.Top),
            new SKPoint(area.Right, area.Bottom),
            [SKColors.White.Faded(0.18f), SKColors.Transparent, colour.Darker(0.6f).Faded(0.3f)],
            [0f, 0.5f, 1f]);
        canvas.DrawPath(basket, shade);
        Shading.Stroke(canvas, basket, colour.Darker(0.55f), Shading.OUTLINE);
    }

    /// <summary>A metal strap with rivets, as bound onto chests.</summary>
    public static void Strap(SKCanvas canvas, SKRect strap, SKColor metal, int rivets)
    {
        using var band = Shapes.RoundRect(strap.Left, strap.Top, strap.Right, strap.Bottom, Math.Min(strap.Width, strap.Height) * 0.3f);
        Shading.Solid(canvas, band, metal, Shading.OUTLINE * 0.8f);
        // Rivets follow the longer side; a square strap counts as horizontal.
        var vertical = strap.Height > strap.Width;
        for (var i = 0; i < rivets; i++)
        {
            // The half step centres the rivets in equal shares of the strap, away from its ends:
            // three rivets sit at 1/6, 1/2 and 5/6.
            var t = (i + 0.5f) / rivets;
            var x = vertical ? strap.MidX : strap.Left + t * strap.Width;
            var y = vertical ? strap.Top + t * strap.Height : strap.MidY;
            Rivet(canvas, x, y, Math.Min(strap.Width, strap.Height) * 0.2f, metal);
        }
    }

    public static void Rivet(SKCanvas canvas, float cx, float cy, float radius, SKColor metal)
    {
        using var rivet = Shapes.Circle(cx, cy, radius);
        // The outline has a floor instead of a cap, so tiny rivets stay readable: radius 3 gets
        // 1.5, radius 10 gets 3.5.
        Shading.Solid(canvas, rivet, metal.Lighter(0.2f), Math.Max(1.5f, radius * 0.35f));
    }
}
