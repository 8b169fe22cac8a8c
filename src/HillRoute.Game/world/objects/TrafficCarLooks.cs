/*
 * Keeps the fixed palette and wraps a look number of either sign into it: with six colours, 6
 * gives the first and -1 the last.
 */
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>The body colours of traffic cars.</summary>
public static class TrafficCarLooks
{
    private static readonly Color4[] Bodies =
    [
        Color4.FromBytes(192, 57, 43), Color4.FromBytes(41, 128, 185), Color4.FromBytes(236, 240, 241),
        Color4.FromBytes(39, 174, 96), Color4.FromBytes(243, 156, 18), Color4.FromBytes(44, 62, 80),
    ];

    public static int Count => Bodies.Length;

    public static Color4 Body(int look) => Bodies[((look % Count) + Count) % Count];
}
