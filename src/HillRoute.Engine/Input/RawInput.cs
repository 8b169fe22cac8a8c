using System.Numerics;

namespace HillRoute.Engine;

/// <summary>
/// What the devices report for one frame before it is turned into phases and edges: contacts that are down,
/// keys that are held, pads and their raw values. Filled afresh every frame by the device and the simulation.
/// </summary>
internal sealed class RawInput
{
    public const int MaximumContacts = 10;
    public const int KeyCodeLimit = 350;

    public readonly RawContact[] Contacts = new RawContact[MaximumContacts];
    public readonly bool[] Keys = new bool[KeyCodeLimit];
    public readonly RawPad[] Pads;
    public int ContactCount;
    public Vector2 PointerPosition;
    public float WheelMove;
    /// <summary>The size of the surface the contacts are on; zero without a window.</summary>
    public Vector2 ScreenSize;

    public RawInput(int padCount)
    {
        Pads = new RawPad[padCount];
        for (var i = 0; i < padCount; i++) Pads[i] = new RawPad();
    }

    public void Clear()
    {
        ContactCount = 0;
        WheelMove = 0f;
        ScreenSize = Vector2.Zero;
        Array.Clear(Keys);
        foreach (var pad in Pads) pad.Clear();
    }

    /// <summary>Adds or replaces the contact with this id; the simulation may override what a device said.</summary>
    public void SetContact(int id, Vector2 position, bool canceled)
    {
        for (var i = 0; i < ContactCount; i++)
        {
            if (Contacts[i].Id != id) continue;
            Contacts[i] = new RawContact(id, position, canceled);
            return;
        }
        if (ContactCount == MaximumContacts) return;
        Contacts[ContactCount++] = new RawContact(id, position, canceled);
    }
}

internal readonly record struct RawContact(int Id, Vector2 Position, bool Canceled);

internal sealed class RawPad
{
    public readonly float[] Axes = new float[Gamepad.AxisCount];
    public readonly bool[] Buttons = new bool[Gamepad.ButtonCount];
    public bool Connected;
    public string Name = "";

    public void Clear()
    {
        Connected = false;
        Array.Clear(Axes);
        Array.Clear(Buttons);
    }
}
