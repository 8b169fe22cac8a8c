/*
 * Decides which passenger field may name an area, pick-up or drop.
 */
namespace HillRoute.Game;

public enum AreaKind
{
    Pickup,
    Drop,
}
