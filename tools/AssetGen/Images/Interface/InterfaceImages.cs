using MergeMeadow.AssetGen.Images.Drawing;
using SkiaSharp;

namespace MergeMeadow.AssetGen.Images.Interface;

/// <summary>
/// The gameplay screen's pieces: icons for the stats bar and the objectives, and stretchable panels, wells,
/// bars and buttons. A stretchable image is its two 9-slice borders (the widths its stylesheet draws them at)
/// around a short flat middle: a long middle squeezed into a thin bar would be drawn from blurred smaller copies.
/// The stretchable ones, the ribbon and the stats bar's and objectives' icons are drawn larger than their units
/// on a big screen, so they are painted at two pixels a unit; the stylesheets slice the stretchable ones at twice
/// their border widths.
/// </summary>
public sealed class InterfaceImages : ImageSet
{
    private const string FOLDER = "Images/UI";
    private const int ICON = 128;
    private const int MIDDLE = 8;
    private const int PANEL_SLICE = 32;
    private const int FRAME_SLICE = 40;
    private const int WELL_SLICE = 20;
    private const int PANEL = 2 * PANEL_SLICE + MIDDLE;
    private const int FRAME = 2 * FRAME_SLICE + MIDDLE;
    private const int WELL = 2 * WELL_SLICE + MIDDLE;

    protected override IEnumerable<ImageAsset> Images =>
    [
        new($"{FOLDER}/coin.png", ICON, ICON, canvas => Icons.Coin(canvas, ICON), Scale: 2),
        new($"{FOLDER}/energy.png", ICON, ICON, canvas => Icons.Bolt(canvas, ICON), Scale: 2),
        new($"{FOLDER}/objective-orders.png", ICON, ICON, canvas => Icons.OrderNote(canvas, ICON), Scale: 2),
        new($"{FOLDER}/objective-gold.png", ICON, ICON, canvas => Icons.CoinStack(canvas, ICON), Scale: 2),
        new($"{FOLDER}/objective-unblock.png", ICON, ICON, canvas => Icons.OpenHedge(canvas, ICON), Scale: 2),
        new($"{FOLDER}/star.png", ICON * 2, ICON * 2, canvas => Icons.Star(canvas, ICON * 2)),
        new($"{FOLDER}/panel.png", PANEL, PANEL, canvas => Panels.Parchment(canvas, PANEL), Scale: 2),
        new($"{FOLDER}/popup-frame.png", FRAME, FRAME, canvas => Panels.WoodFrame(canvas, FRAME), Scale: 2),
        new($"{FOLDER}/well.png", WELL, WELL, canvas => Panels.Well(canvas, WELL), Scale: 2),
        new($"{FOLDER}/bar-fill.png", WELL, WELL, canvas => Panels.Candy(canvas, WELL, Palette.Energy), Scale: 2),
        new($"{FOLDER}/button.png", PANEL, PANEL, canvas => Panels.Button(canvas, PANEL, Palette.Leaf, pressed: false), Scale: 2),
        new($"{FOLDER}/button-pressed.png", PANEL, PANEL, canvas => Panels.Button(canvas, PANEL, Palette.Leaf, pressed: true), Scale: 2),
        new($"{FOLDER}/ribbon.png", 3 * ICON, ICON, canvas => Panels.Ribbon(canvas, 3 * ICON, ICON, Palette.Berry), Scale: 2),
        new("Images/icon.png", ICON, ICON, canvas => WindowIcon.Paint(canvas, ICON)),
    ];
}
