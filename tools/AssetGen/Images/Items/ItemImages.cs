/*
 * Flattens the chains into one image list, one file per painter in each chain's Levels.
 */
namespace MergeMeadow.AssetGen.Images.Items;

/// <summary>Every merge chain's item images, written as Items/&lt;Chain&gt;/&lt;level&gt;.png from level 1.</summary>
public sealed class ItemImages : ImageSet
{
    private static readonly ItemChain[] chains =
    [
        new BlossomChain(),
        new FruitChain(),
        new HoneyChain(),
        new FlowerBedChain(),
        new FruitTreeChain(),
        new BeehiveChain(),
        new ChestChain(),
        new EnergyChain(),
        new CoinChain(),
    ];

    /// <summary>
    /// Painters count from 0 but files from 1, so the third painter writes 3.png, and reordering
    /// Levels renumbers the pictures.
    /// </summary>
    protected override IEnumerable<ImageAsset> Images =>
        chains.SelectMany(chain => chain.Levels.Select((paint, index) =>
            new ImageAsset($"Images/Items/{chain.Name}/{index + 1}.png", ItemChain.SIZE, ItemChain.SIZE, paint)));
}
