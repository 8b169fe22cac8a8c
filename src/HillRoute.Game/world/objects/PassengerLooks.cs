/*
 * Holds a fixed table of colour sets and hands one out by number. Get wraps the number into the
 * table, so callers can pass any running index, and PassengerFigure uses Count to reduce a look to
 * its cache key.
 */
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>The colour sets passenger figures wear: shirt, trousers, skin and hair.</summary>
public static class PassengerLooks
{
    private static readonly (Color4 Shirt, Color4 Trousers, Color4 Skin, Color4 Hair)[] Looks =
    [
        (Color4.FromBytes(214, 48, 49), Color4.FromBytes(45, 52, 84), Color4.FromBytes(241, 194, 158), Color4.FromBytes(60, 40, 30)),
        (Color4.FromBytes(9, 132, 227), Color4.FromBytes(99, 110, 114), Color4.FromBytes(198, 134, 96), Color4.FromBytes(25, 20, 20)),
        (Color4.FromBytes(0, 184, 148), Color4.FromBytes(60, 60, 60), Color4.FromBytes(255, 220, 185), Color4.FromBytes(200, 160, 70)),
        (Color4.FromBytes(253, 203, 110), Color4.FromBytes(85, 60, 40), Color4.FromBytes(141, 85, 54), Color4.FromBytes(20, 15, 10)),
        (Color4.FromBytes(162, 155, 254), Color4.FromBytes(30, 39, 46), Color4.FromBytes(234, 192, 134), Color4.FromBytes(120, 60, 30)),
        (Color4.FromBytes(232, 67, 147), Color4.FromBytes(240, 240, 240), Color4.FromBytes(224, 172, 105), Color4.FromBytes(80, 50, 20)),
    ];

    /// <summary>
    /// Follows the table, so adding a row needs no other change here.
    /// </summary>
    public static int Count => Looks.Length;

    /// <summary>
    /// The second remainder keeps negatives in range: 7 gives row 1, and -1 gives row 5.
    /// </summary>
    public static (Color4 Shirt, Color4 Trousers, Color4 Skin, Color4 Hair) Get(int look) => Looks[((look % Count) + Count) % Count];
}
