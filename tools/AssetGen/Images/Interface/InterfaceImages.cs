using MergeMeadow.AssetGen.Images.Drawing;
using SkiaSharp;

namespace MergeMeadow.AssetGen.Images.Interface;

/// <summary>
/// The gameplay screen's pieces: icons for the stats bar and the objectives, and stretchable panels, wells,
/// bars and buttons. Stretchable images keep their corners inside <see cref="SLICE"/> px, so a 9-slice of
/// that width scales only their flat middles.
/// </summary>
public sealed class InterfaceImages : ImageSet
{
    public const int SLICE = 32;
    private const string FOLDER = "Images/UI";
    private const int PANEL = 128;
    private const int ICON = 128;

    protected override IEnumerable<ImageAsset> Images =>
    [
        new($"{FOLDER}/coin.png", ICON, ICON, canvas => Icons.Coin(canvas, ICON)),
        new($"{FOLDER}/energy.png", ICON, ICON, canvas => Icons.Bolt(canvas, ICON)),
        new($"{FOLDER}/objective-orders.png", ICON, ICON, canvas => Icons.OrderNote(canvas, ICON)),
        new($"{FOLDER}/objective-gold.png", ICON, ICON, canvas => Icons.CoinStack(canvas, ICON)),
        new($"{FOLDER}/objective-unblock.png", ICON, ICON, canvas => Icons.OpenHedge(canvas, ICON)),
        new($"{FOLDER}/panel.png", PANEL, PANEL, canvas => Panels.Parchment(canvas, PANEL)),
        new($"{FOLDER}/popup-frame.png", PANEL, PANEL, canvas => Panels.WoodFrame(canvas, PANEL)),
        new($"{FOLDER}/well.png", PANEL / 2, PANEL / 2, canvas => Panels.Well(canvas, PANEL / 2)),
        new($"{FOLDER}/bar-fill.png", PANEL / 2, PANEL / 2, canvas => Panels.Candy(canvas, PANEL / 2, Palette.Energy)),
        new($"{FOLDER}/button.png", PANEL, PANEL, canvas => Panels.Button(canvas, PANEL, Palette.Leaf, pressed: false)),
        new($"{FOLDER}/button-pressed.png", PANEL, PANEL, canvas => Panels.Button(canvas, PANEL, Palette.Leaf, pressed: true)),
        new($"{FOLDER}/ribbon.png", PANEL * 3, PANEL, canvas => Panels.Ribbon(canvas, PANEL * 3, PANEL, Palette.Berry)),
    ];
}
