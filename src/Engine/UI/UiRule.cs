namespace MergeMeadow.Engine;

/// <summary>A declaration compiled from a stylesheet: it writes one value into a computed style.</summary>
internal delegate void UiDeclaration(UiComputedStyle style);

/// <summary>A stylesheet rule: its selectors and declarations, with what decides between rules.</summary>
internal sealed record UiRule(UiSelector[] Selectors, UiDeclaration[] Declarations, bool IsBuiltIn, int Order)
{
    /// <summary>The highest specificity among the selectors that match, or -1 when none does.</summary>
    public int MatchSpecificity(UiElement element)
    {
        var best = -1;
        for (var i = 0; i < Selectors.Length; i++)
        {
            if (Selectors[i].Specificity > best && Selectors[i].Matches(element))
            {
                best = Selectors[i].Specificity;
            }
        }
        return best;
    }
}
