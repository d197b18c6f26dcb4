using System.Globalization;

namespace MergeMeadow.Game;

/// <summary>
/// A duration in whole seconds as a clock reads it: "0:42", "12:05", "1:02:03". The texts of a timer's range are
/// made once when it is shown, so a pane that counts down every frame allocates nothing.
/// </summary>
public static class ClockText
{
    // Two hours of texts at most are kept; a longer timer (a designer's slip) formats its seconds as they come.
    private const int MAX_KEPT = 2 * 3600;

    private static string[] kept = [];

    /// <summary>Makes the texts from 0 up to the given seconds ahead of time.</summary>
    public static void Reserve(int seconds)
    {
        var count = Math.Min(seconds, MAX_KEPT) + 1;
        if (count <= kept.Length)
        {
            return;
        }
        var grown = new string[count];
        Array.Copy(kept, grown, kept.Length);
        for (var i = kept.Length; i < count; i++)
        {
            grown[i] = Format(i);
        }
        kept = grown;
    }

    public static string Of(int seconds) => seconds >= 0 && seconds < kept.Length ? kept[seconds] : Format(seconds);

    /// <summary>Seconds left of a timer, rounded up, so the clock reads 0:00 only when it is done.</summary>
    public static int SecondsLeft(float total, float progress) => Math.Max(0, (int)MathF.Ceiling(total * (1 - progress) - 1e-3f));

    private static string Format(int seconds)
    {
        seconds = Math.Max(0, seconds);
        var hours = seconds / 3600;
        var minutes = seconds / 60 % 60;
        var rest = seconds % 60;
        return hours > 0
            ? string.Create(CultureInfo.InvariantCulture, $"{hours}:{minutes:00}:{rest:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{minutes}:{rest:00}");
    }
}
