using System.Numerics;

namespace HillRoute.Engine;

/// <summary>
/// Input a test or tool puts in: fingers, keys and pads that stay as set until changed. It is laid over
/// whatever the real devices report, so a test can add a second finger while the mouse is touch 0.
/// Changes take effect at the start of the next frame, as a real device's would. Like a real device's events,
/// a press that is let go before the next frame is not lost: it is reported down for that one frame.
/// </summary>
public sealed class SimulatedInput
{
    private readonly List<(int Id, Vector2 Position, bool Canceled)> contacts = new();
    private readonly List<(int Id, Vector2 Position)> taps = new();
    private readonly HashSet<int> unreported = new();
    private readonly HashSet<Key> keys = new();
    private readonly HashSet<Key> unreportedKeys = new();
    private readonly HashSet<Key> tappedKeys = new();
    private readonly SimulatedPad[] pads;

    internal SimulatedInput(int padCount)
    {
        pads = new SimulatedPad[padCount];
        for (var i = 0; i < padCount; i++) pads[i] = new SimulatedPad();
    }

    /// <summary>Puts finger <paramref name="id"/> down at <paramref name="position"/> (pixels, y up), or moves it there.</summary>
    public void Press(int id, Vector2 position)
    {
        if (id < 0) throw new ArgumentOutOfRangeException(nameof(id), id, "Touch ids are 0 or more.");
        var index = IndexOf(id);
        if (index >= 0) contacts[index] = (id, position, false);
        else if (contacts.Count == RawInput.MaximumContacts) throw new InvalidOperationException($"At most {RawInput.MaximumContacts} fingers can be down.");
        else
        {
            contacts.Add((id, position, false));
            unreported.Add(id);
        }
    }

    public void Move(int id, Vector2 position)
    {
        var index = IndexOf(id);
        if (index < 0) throw new InvalidOperationException($"Finger {id} is not down, so it cannot move.");
        contacts[index] = (id, position, false);
    }

    /// <summary>Lifts the finger: its phase is Ended in the next frame, or in the one after if it went down since the last.</summary>
    public void Release(int id)
    {
        var index = IndexOf(id);
        if (index < 0) return;
        if (unreported.Remove(id)) taps.Add((id, contacts[index].Position));
        contacts.RemoveAt(index);
    }

    /// <summary>The system takes the finger away: its phase is Canceled in the next frame, and it is gone after.</summary>
    public void Cancel(int id)
    {
        var index = IndexOf(id);
        if (index < 0) throw new InvalidOperationException($"Finger {id} is not down, so it cannot be cancelled.");
        contacts[index] = (id, contacts[index].Position, true);
    }

    public void ReleaseAll()
    {
        for (var i = contacts.Count - 1; i >= 0; i--) Release(contacts[i].Id);
    }

    public void KeyDown(Key key)
    {
        if (keys.Add(key)) unreportedKeys.Add(key);
    }

    public void KeyUp(Key key)
    {
        if (keys.Remove(key) && unreportedKeys.Remove(key)) tappedKeys.Add(key);
    }

    public void ConnectGamepad(int index, string name = "Simulated pad")
    {
        var pad = Pad(index);
        pad.Connected = true;
        pad.Name = name;
    }

    public void DisconnectGamepad(int index)
    {
        var pad = Pad(index);
        pad.Connected = false;
        Array.Clear(pad.Axes);
        Array.Clear(pad.Buttons);
    }

    /// <summary>Sets a raw axis: sticks -1..1, triggers 0..1; the dead zone is applied when it is read.</summary>
    public void SetAxis(int index, GamepadAxis axis, float value) => Pad(index).Axes[(int)axis] = Math.Clamp(value, -1f, 1f);

    public void SetButton(int index, GamepadButton button, bool down) => Pad(index).Buttons[(int)button] = down;

    internal void WriteTo(RawInput raw)
    {
        foreach (var (id, position, canceled) in contacts) raw.SetContact(id, position, canceled);
        foreach (var (id, position) in taps) raw.SetContact(id, position, canceled: false);
        taps.Clear();
        unreported.Clear();
        // A cancelled finger is reported once; after that it is gone.
        contacts.RemoveAll(static c => c.Canceled);
        foreach (var key in keys) raw.Keys[(int)key] = true;
        foreach (var key in tappedKeys) raw.Keys[(int)key] = true;
        tappedKeys.Clear();
        unreportedKeys.Clear();
        for (var i = 0; i < pads.Length; i++)
        {
            var pad = pads[i];
            if (!pad.Connected) continue;
            var target = raw.Pads[i];
            target.Connected = true;
            target.Name = pad.Name;
            pad.Axes.CopyTo(target.Axes, 0);
            pad.Buttons.CopyTo(target.Buttons, 0);
        }
    }

    private int IndexOf(int id)
    {
        for (var i = 0; i < contacts.Count; i++)
            if (contacts[i].Id == id) return i;
        return -1;
    }

    private SimulatedPad Pad(int index) =>
        index >= 0 && index < pads.Length ? pads[index] : throw new ArgumentOutOfRangeException(nameof(index), index, $"Pad slots are 0 to {pads.Length - 1}.");

    private sealed class SimulatedPad
    {
        public readonly float[] Axes = new float[Gamepad.AxisCount];
        public readonly bool[] Buttons = new bool[Gamepad.ButtonCount];
        public bool Connected;
        public string Name = "";
    }
}
