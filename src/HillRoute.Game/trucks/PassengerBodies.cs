using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The bodies behind the cab that passengers ride in: a closed van with glass windows, coaches with open windows
/// and seats inside (one or two decks, or a tall shuttle with a roof box), open benches under a canopy, a safari
/// deck with rows of seats, and a rounded streamliner. Every body leaves room on its right for the passengers'
/// door, which the model hangs there so that it swings.
/// </summary>
internal static class PassengerBodies
{
    private const float Wall = 0.05f;
    private const float WindowLength = 0.8f, PillarLength = 0.22f;
    private const float SeatPitch = 0.85f;
    private static readonly Color4 Glass = new(0.16f, 0.22f, 0.3f);
    private static readonly Color4 Deck = new(0.45f, 0.33f, 0.22f);

    /// <summary>How tall the passengers' door is, from the body's floor.</summary>
    public static float DoorHeight(TruckDimensions d, TruckBody body) => body switch
    {
        TruckBody.BenchCarrier => 0.55f,
        TruckBody.Safari => 0.9f,
        _ => d.Top - d.Floor - 0.35f,
    };

    /// <summary>How far out the door hangs: on the rounded body's flank, or on the body's side.</summary>
    public static float DoorSide(TruckDimensions d, TruckBody body) =>
        body == TruckBody.Streamliner ? StreamlinerRadius(d) + 0.02f : d.HalfWidth + 0.02f;

    public static void Build(MeshWriter w, TruckDimensions d, TruckLook look, List<(MeshData, Matrix4x4, Color4)> parts)
    {
        var seat = Color4.Lerp(look.TrimColour, look.CabColour, 0.45f);
        switch (look.Body)
        {
            case TruckBody.PassengerBox: GlassVan(w, d, look); break;
            case TruckBody.Coach:
                Walled(w, d, look, seat, d.Top - 0.05f, [(d.Floor + 0.95f, d.Top - 0.45f)], decks: 1);
                RoofRack(w, d, look, d.Top - 0.05f);
                break;
            case TruckBody.DoubleDeck:
                var middle = d.Floor + (d.Top + 0.1f - d.Floor) / 2;
                Walled(w, d, look, seat, d.Top + 0.1f, [(d.Floor + 0.75f, middle - 0.2f), (middle + 0.55f, d.Top - 0.2f)], decks: 2);
                break;
            case TruckBody.Shuttle:
                Walled(w, d, look, seat, d.Top, [(d.Floor + 0.85f, d.Top - 0.35f)], decks: 1, windowLength: 0.55f);
                RoofBox(w, d, look, d.Top);
                break;
            case TruckBody.BenchCarrier: Benches(w, d, look, seat); break;
            case TruckBody.Safari: SafariDeck(w, d, look, seat); break;
            case TruckBody.Streamliner: parts.Add(Streamliner(w, d, look)); break;
        }
        Steps(w, d, look);
    }

    private static void Box(MeshWriter w, float x0, float x1, float y0, float y1, float z0, float z1, Color4 colour) =>
        TruckModel.Box(w, x0, x1, y0, y1, z0, z1, colour);

    private static void Floor(MeshWriter w, TruckDimensions d, Color4 colour) =>
        Box(w, -d.HalfWidth, d.HalfWidth, d.Bottom + 0.15f, d.Floor, d.BodyFrom, d.Back, colour);

    /// <summary>A closed box with glass windows down both sides, the door's place left clear on the right.</summary>
    private static void GlassVan(MeshWriter w, TruckDimensions d, TruckLook look)
    {
        var hw = d.HalfWidth;
        Box(w, -hw, hw, d.Bottom + 0.2f, d.Top - 0.05f, d.BodyFrom, d.Back, look.BodyColour);
        for (var side = -1; side <= 1; side += 2)
        {
            var x0 = side * hw - 0.02f;
            var start = side > 0 ? d.DoorBack + 0.2f : d.BodyFrom + 0.35f;
            for (var z = start; z + 0.9f < d.Back - 0.2f; z += 1.15f)
                Box(w, x0, x0 + 0.04f, d.Bottom + d.CabHeight * 0.5f, d.Top - 0.35f, z, z + 0.9f, Glass);
            Box(w, x0, x0 + 0.04f, d.Bottom + 0.35f, d.Bottom + 0.55f, side > 0 ? d.DoorBack : d.BodyFrom, d.Back, look.CabColour);
        }
    }

    /// <summary>
    /// A coach body built from thin walls with open windows, so the seats inside show: rows of windows at the given
    /// sills and lintels, one deck of seats per row of windows.
    /// </summary>
    private static void Walled(MeshWriter w, TruckDimensions d, TruckLook look, Color4 seat, float roof,
        (float Sill, float Lintel)[] rows, int decks, float windowLength = WindowLength)
    {
        var hw = d.HalfWidth;
        var (from, back) = (d.BodyFrom, d.Back);
        Floor(w, d, look.TrimColour);
        Box(w, -hw, hw, roof - 0.08f, roof, from, back, look.BodyColour);
        Box(w, -hw, hw, d.Floor, roof - 0.08f, from, from + Wall, look.BodyColour);
        Box(w, -hw, hw, d.Floor, roof - 0.08f, back - Wall, back, look.BodyColour);
        var doorTop = d.Floor + DoorHeight(d, look.Body);
        for (var side = -1; side <= 1; side += 2)
        {
            var x0 = side > 0 ? hw - Wall : -hw;
            var x1 = x0 + Wall;
            // From the floor up: a solid band, a band of windows, and so on, with the roof's band on top.
            var low = d.Floor;
            foreach (var (sill, lintel) in rows)
            {
                WallBand(w, d, side, x0, x1, low, sill, doorTop, look.BodyColour);
                WindowBand(w, d, side, x0, x1, sill, lintel, doorTop, windowLength, look.BodyColour);
                low = lintel;
            }
            WallBand(w, d, side, x0, x1, low, roof - 0.08f, doorTop, look.BodyColour);
            // A stripe in the cab's colour under the windows ties the body to the cab.
            var stripe = side > 0 ? hw : -hw - 0.02f;
            Box(w, stripe, stripe + 0.02f, rows[0].Sill - 0.2f, rows[0].Sill - 0.08f, side > 0 ? d.DoorBack : from, back, look.CabColour);
        }
        for (var deck = 0; deck < decks; deck++)
        {
            var floor = deck == 0 ? d.Floor : rows[deck - 1].Lintel + 0.12f;
            if (deck > 0) Box(w, -hw + Wall, hw - Wall, floor - 0.1f, floor, from + Wall, back - Wall, look.TrimColour);
            SeatRows(w, d, seat, floor, hw - Wall - 0.05f);
        }
    }

    /// <summary>A solid strip of side wall between two heights, broken on the right where the door stands.</summary>
    private static void WallBand(MeshWriter w, TruckDimensions d, int side, float x0, float x1, float y0, float y1, float doorTop, Color4 colour)
    {
        if (y1 <= y0) return;
        foreach (var (z0, z1) in Spans(d, side, y0, doorTop)) Box(w, x0, x1, y0, y1, z0, z1, colour);
        // Above the door the wall runs on over it.
        if (side > 0 && y0 < doorTop && y1 > doorTop) Box(w, x0, x1, doorTop, y1, d.DoorFront, d.DoorBack, colour);
    }

    /// <summary>Pillars between open windows along one side.</summary>
    private static void WindowBand(MeshWriter w, TruckDimensions d, int side, float x0, float x1, float y0, float y1, float doorTop, float windowLength, Color4 colour)
    {
        foreach (var (a, b) in Spans(d, side, y0, doorTop))
        {
            var z = a;
            while (z + PillarLength + windowLength + PillarLength <= b)
            {
                Box(w, x0, x1, y0, y1, z, z + PillarLength, colour);
                z += PillarLength + windowLength;
            }
            Box(w, x0, x1, y0, y1, z, b, colour);
        }
        if (side > 0 && y0 < doorTop && y1 > doorTop) Box(w, x0, x1, doorTop, y1, d.DoorFront, d.DoorBack, colour);
    }

    /// <summary>The lengths of a side that a band at this height covers: all of it, or both sides of the door.</summary>
    private static (float, float)[] Spans(TruckDimensions d, int side, float y0, float doorTop) =>
        side > 0 && y0 < doorTop
            ? [(d.BodyFrom, d.DoorFront), (d.DoorBack, d.Back)]
            : [(d.BodyFrom, d.Back)];

    /// <summary>Pairs of forward-facing seats either side of an aisle, clear of the door on the right.</summary>
    private static void SeatRows(MeshWriter w, TruckDimensions d, Color4 colour, float floor, float reach)
    {
        for (var z = d.BodyFrom + 0.35f; z + 0.6f < d.Back - 0.1f; z += SeatPitch)
            for (var side = -1; side <= 1; side += 2)
            {
                if (side > 0 && z < d.DoorBack + 0.1f) continue;
                var (x0, x1) = side < 0 ? (-reach, -0.28f) : (0.28f, reach);
                Box(w, x0, x1, floor + 0.38f, floor + 0.5f, z, z + 0.5f, colour);
                Box(w, x0, x1, floor + 0.5f, floor + 1.05f, z + 0.44f, z + 0.56f, colour);
            }
    }

    private static void RoofRack(MeshWriter w, TruckDimensions d, TruckLook look, float roof)
    {
        var hw = d.HalfWidth * 0.8f;
        foreach (var x in (ReadOnlySpan<float>)[-hw, hw]) Box(w, x - 0.04f, x + 0.04f, roof, roof + 0.2f, d.BodyFrom + 0.4f, d.Back - 0.4f, look.TrimColour);
        for (var z = d.BodyFrom + 0.4f; z < d.Back - 0.3f; z += 0.9f) Box(w, -hw, hw, roof + 0.12f, roof + 0.2f, z, z + 0.08f, look.TrimColour);
        Box(w, -hw * 0.7f, hw * 0.2f, roof + 0.2f, roof + 0.55f, d.BodyFrom + 0.8f, d.BodyFrom + 1.9f, Color4.Lerp(look.BodyColour, look.TrimColour, 0.5f));
    }

    private static void RoofBox(MeshWriter w, TruckDimensions d, TruckLook look, float roof)
    {
        var hw = d.HalfWidth * 0.6f;
        Box(w, -hw, hw, roof, roof + 0.45f, d.BodyFrom + 0.5f, d.Back - 0.6f, look.TrimColour);
        // A ladder up the back to reach it.
        foreach (var x in (ReadOnlySpan<float>)[0.45f, 0.85f]) Box(w, x, x + 0.05f, d.Floor + 0.2f, roof + 0.1f, d.Back, d.Back + 0.06f, look.TrimColour);
        for (var y = d.Floor + 0.4f; y < roof; y += 0.35f) Box(w, 0.45f, 0.9f, y, y + 0.04f, d.Back + 0.01f, d.Back + 0.05f, look.TrimColour);
    }

    /// <summary>An open deck with a bench down each side, facing in, under a canopy on posts.</summary>
    private static void Benches(MeshWriter w, TruckDimensions d, TruckLook look, Color4 seat)
    {
        var hw = d.HalfWidth;
        var rail = d.Floor + DoorHeight(d, look.Body);
        Floor(w, d, Deck);
        Rails(w, d, look, rail, 0.08f);
        for (var side = -1; side <= 1; side += 2)
        {
            var inner = side * (hw - 0.5f);
            var outer = side * (hw - 0.1f);
            var (x0, x1) = (MathF.Min(inner, outer), MathF.Max(inner, outer));
            foreach (var (z0, z1) in Spans(d, side, d.Floor, rail))
            {
                Box(w, x0, x1, d.Floor + 0.4f, d.Floor + 0.5f, z0 + 0.1f, z1 - 0.1f, seat);
                Box(w, side > 0 ? x1 - 0.1f : x0, side > 0 ? x1 : x0 + 0.1f, d.Floor + 0.5f, d.Floor + 1f, z0 + 0.1f, z1 - 0.1f, seat);
            }
        }
        var canopy = d.Top - 0.1f;
        for (var z = d.BodyFrom + 0.05f; z < d.Back; z += (d.Back - d.BodyFrom - 0.15f) / 2)
            foreach (var x in (ReadOnlySpan<float>)[-hw + 0.02f, hw - 0.1f])
                if (x < 0 || z < d.DoorFront - 0.1f || z > d.DoorBack + 0.05f)
                    Box(w, x, x + 0.08f, rail, canopy, z, z + 0.08f, look.TrimColour);
        Box(w, -hw - 0.08f, hw + 0.08f, canopy, canopy + 0.1f, d.BodyFrom - 0.05f, d.Back + 0.1f, look.BodyColour);
    }

    /// <summary>An open deck with high rails, rows of seats and a roll bar front and back.</summary>
    private static void SafariDeck(MeshWriter w, TruckDimensions d, TruckLook look, Color4 seat)
    {
        var hw = d.HalfWidth;
        var rail = d.Floor + DoorHeight(d, look.Body);
        Floor(w, d, Deck);
        Rails(w, d, look, rail, 0.06f);
        SeatRows(w, d, seat, d.Floor, hw - 0.12f);
        var bar = d.Top + 0.1f;
        foreach (var z in (ReadOnlySpan<float>)[d.BodyFrom + 0.1f, d.Back - 0.2f])
        {
            foreach (var x in (ReadOnlySpan<float>)[-hw + 0.02f, hw - 0.1f]) Box(w, x, x + 0.08f, rail, bar, z, z + 0.1f, look.TrimColour);
            Box(w, -hw + 0.02f, hw - 0.02f, bar, bar + 0.1f, z, z + 0.1f, look.TrimColour);
        }
        Box(w, -0.05f, 0.05f, bar, bar + 0.08f, d.BodyFrom + 0.1f, d.Back - 0.1f, look.TrimColour);
    }

    /// <summary>Side and back rails in the body's colour, with the gap for the door on the right.</summary>
    private static void Rails(MeshWriter w, TruckDimensions d, TruckLook look, float top, float thickness)
    {
        var hw = d.HalfWidth;
        for (var side = -1; side <= 1; side += 2)
        {
            var x0 = side > 0 ? hw - thickness : -hw;
            foreach (var (z0, z1) in Spans(d, side, d.Floor, top))
            {
                Box(w, x0, x0 + thickness, d.Floor, d.Floor + 0.25f, z0, z1, look.BodyColour);
                Box(w, x0, x0 + thickness, top - 0.1f, top, z0, z1, look.BodyColour);
                for (var z = z0; z <= z1 - 0.06f; z += 0.45f) Box(w, x0, x0 + thickness, d.Floor + 0.25f, top - 0.1f, z, z + 0.06f, look.BodyColour);
            }
        }
        Box(w, -hw, hw, d.Floor, top, d.Back - thickness, d.Back, look.BodyColour);
        Box(w, -hw, hw, d.Floor, top, d.BodyFrom, d.BodyFrom + thickness, look.BodyColour);
    }

    private static float StreamlinerRadius(TruckDimensions d) => MathF.Min(d.HalfWidth, (d.Top - d.Bottom - 0.3f) / 2) * 0.95f;

    /// <summary>A rounded body like a railcar's, with a band of windows down both flanks.</summary>
    private static (MeshData, Matrix4x4, Color4) Streamliner(MeshWriter w, TruckDimensions d, TruckLook look)
    {
        var from = d.BodyFrom + 0.1f;
        var radius = StreamlinerRadius(d);
        var length = d.Back - from;
        var centreY = d.Bottom + 0.35f + radius;
        Box(w, -d.HalfWidth * 0.8f, d.HalfWidth * 0.8f, d.Bottom + 0.2f, d.Bottom + 0.35f, from, d.Back, look.TrimColour);
        var flank = radius * 0.93f;
        for (var side = -1; side <= 1; side += 2)
        {
            var start = side > 0 ? d.DoorBack + 0.15f : from + radius * 0.7f;
            for (var z = start; z + 0.7f < d.Back - radius * 0.7f; z += 0.95f)
                Box(w, side * flank - 0.06f, side * flank + 0.06f, centreY + 0.05f, centreY + 0.5f, z, z + 0.7f, Glass);
            Box(w, side * (flank + 0.02f) - 0.05f, side * (flank + 0.02f) + 0.05f, centreY - 0.25f, centreY - 0.15f, from + radius * 0.5f, d.Back - radius * 0.5f, look.CabColour);
        }
        var body = Shapes.Capsule(radius, length, 16, 4);
        var place = Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, centreY, from + length / 2);
        return (body, place, look.BodyColour);
    }

    /// <summary>A step under the door, so the passengers' way in reads from afar.</summary>
    private static void Steps(MeshWriter w, TruckDimensions d, TruckLook look)
    {
        var side = DoorSide(d, look.Body);
        Box(w, side - 0.1f, side + 0.25f, d.Bottom - 0.05f, d.Bottom + 0.05f, d.DoorFront, d.DoorBack, look.TrimColour);
    }
}
