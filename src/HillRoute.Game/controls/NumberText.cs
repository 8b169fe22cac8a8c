using System.Globalization;

namespace HillRoute.Game;

/// <summary>Whole numbers as text, each made once, so labels that change every frame allocate nothing once warm.</summary>
internal static class NumberText
{
    private static readonly string[] Made = new string[10_000];

    public static string Of(int value) =>
        value >= 0 && value < Made.Length
            ? Made[value] ??= value.ToString(CultureInfo.InvariantCulture)
            : value.ToString(CultureInfo.InvariantCulture);
}
