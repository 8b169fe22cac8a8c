/*
 * Selects streaks or flakes, and whether falling particles sway sideways.
 */
namespace HillRoute.Engine;

public enum WeatherKind
{
    Rain,
    Snow,
}
