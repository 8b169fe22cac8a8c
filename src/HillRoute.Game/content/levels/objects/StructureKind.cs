/*
 * Decides the longest a structure may be: 200 m for a bridge, 300 m for a tunnel.
 */
namespace HillRoute.Game;

public enum StructureKind
{
    Bridge,
    Tunnel,
}
