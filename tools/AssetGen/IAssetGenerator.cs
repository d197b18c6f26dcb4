namespace MergeMeadow.AssetGen;

/// <summary>One group of generated assets (a set of images or sounds), written through <see cref="AssetOutput"/>.</summary>
public interface IAssetGenerator
{
    void Generate(AssetOutput output);
}
