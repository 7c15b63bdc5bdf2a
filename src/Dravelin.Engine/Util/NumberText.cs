using System.Globalization;

namespace Dravelin.Engine.Util;

/// <summary>
/// Decimal texts of whole numbers, each made once and kept, so a score or a count shown anew at every change
/// makes no garbage. Numbers past the kept range are formatted each time.
/// </summary>
public static class NumberText
{
    public const int Kept = 10_000;

    /// <summary>Made when the class is first used (a scene's start), so the first score of each value in play allocates nothing.</summary>
    public const int MadeAhead = 1000;

    private static readonly string?[] Texts = MakeAhead();

    private static string?[] MakeAhead()
    {
        var texts = new string?[Kept];
        for (int i = 0; i < MadeAhead; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture);
        }
        return texts;
    }

    public static string Of(int value)
    {
        if ((uint)value >= Kept)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }
        // Two threads may both make the same text; either copy is right.
        return Texts[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
