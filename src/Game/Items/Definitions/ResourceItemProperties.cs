namespace MergeMeadow.Game;

/// <summary>Energy or coins: the amount collecting the item yields at each level. Its kind is authored.</summary>
public sealed class ResourceItemProperties : BaseItemProperties
{
    public const int MAX_LEVEL = 3;

    public float[]? resourceAmounts;

    public override void OnLoaded()
    {
        maxLevel = MAX_LEVEL;
        if (resourceAmounts is null || resourceAmounts.Length != MAX_LEVEL)
        {
            resourceAmounts = new float[MAX_LEVEL];
            for (var i = 0; i < MAX_LEVEL; i++)
            {
                resourceAmounts[i] = (i + 1) * 10;
            }
        }
    }
}
