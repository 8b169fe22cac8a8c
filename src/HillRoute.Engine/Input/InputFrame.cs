/*
 * Holds one frame of raw input and moves it between the live input state, a binary stream and
 * other frames. InputSystem copies its raw state in here once it has gathered a frame's input, and
 * a replayed frame goes the other way through WriteTo, before touch phases and key edges are
 * worked out. Write and Read share one unversioned field order, so a change to either must be
 * matched in the other. All the state sits in one RawInput that is overwritten in place, so
 * whoever wants to keep a frame must copy it into another instance.
 */
using System.Numerics;

namespace HillRoute.Engine;

/// <summary>
/// Everything the devices told one frame: fingers, held keys, the pointer and wheel, the pads and the size of the
/// surface the fingers were on. Kept so a run can be written down and its frames fed back in the same order; a
/// frame read back from a stream is checked as it is read and refuses values no device could have sent.
/// </summary>
public sealed class InputFrame : IEquatable<InputFrame>
{
    private const int MaximumPadNameLength = 256;
    internal readonly RawInput Raw = new(InputSystem.MaximumGamepads);

    /// <summary>Window pixels the fingers and pointer refer to; zero when the frame had no screen.</summary>
    public Vector2 ScreenSize => Raw.ScreenSize;

    /// <summary>
    /// Copies values into the arrays this frame already owns, so the two share no array afterwards.
    /// Contacts past ContactCount keep leftovers from earlier frames, and readers must stop at the
    /// count.
    /// </summary>
    internal void CopyFrom(RawInput source)
    {
        var raw = Raw;
        raw.ScreenSize = source.ScreenSize;
        raw.ContactCount = source.ContactCount;
        Array.Copy(source.Contacts, raw.Contacts, source.ContactCount);
        source.Keys.CopyTo(raw.Keys, 0);
        raw.PointerPosition = source.PointerPosition;
        raw.WheelMove = source.WheelMove;
        for (var i = 0; i < raw.Pads.Length; i++)
        {
            var from = source.Pads[i];
            var to = raw.Pads[i];
            to.Connected = from.Connected;
            to.Name = from.Name;
            from.Axes.CopyTo(to.Axes, 0);
            from.Buttons.CopyTo(to.Buttons, 0);
        }
    }

    public void CopyFrom(InputFrame other) => CopyFrom(other.Raw);

    internal void WriteTo(RawInput target)
    {
        target.Clear();
        target.ScreenSize = Raw.ScreenSize;
        for (var i = 0; i < Raw.ContactCount; i++) target.Contacts[i] = Raw.Contacts[i];
        target.ContactCount = Raw.ContactCount;
        Raw.Keys.CopyTo(target.Keys, 0);
        target.PointerPosition = Raw.PointerPosition;
        target.WheelMove = Raw.WheelMove;
        for (var i = 0; i < target.Pads.Length; i++)
        {
            var from = Raw.Pads[i];
            var to = target.Pads[i];
            to.Connected = from.Connected;
            to.Name = from.Name;
            from.Axes.CopyTo(to.Axes, 0);
            from.Buttons.CopyTo(to.Buttons, 0);
        }
    }

    /// <summary>
    /// Contacts and held keys are preceded by their counts, because the reader has no other way to
    /// tell where each list ends. Only held keys are written, as codes in rising order.
    /// </summary>
    public void Write(BinaryWriter writer)
    {
        var raw = Raw;
        WriteVector(writer, ScreenSize);
        WriteVector(writer, raw.PointerPosition);
        writer.Write(raw.WheelMove);
        // A byte is enough, as RawInput holds at most 10 contacts.
        writer.Write((byte)raw.ContactCount);
        for (var i = 0; i < raw.ContactCount; i++)
        {
            var contact = raw.Contacts[i];
            writer.Write(contact.Id);
            WriteVector(writer, contact.Position);
            writer.Write(contact.Canceled);
        }
        var held = 0;
        foreach (var down in raw.Keys) if (down) held++;
        writer.Write((ushort)held);
        for (var key = 0; key < raw.Keys.Length; key++)
            if (raw.Keys[key]) writer.Write((ushort)key);
        for (var i = 0; i < raw.Pads.Length; i++)
        {
            var pad = raw.Pads[i];
            writer.Write(pad.Connected);
            // An empty slot takes a single byte; Read skips the rest in the same way.
            if (!pad.Connected) continue;
            writer.Write(pad.Name);
            foreach (var axis in pad.Axes) writer.Write(axis);
            // Button b becomes bit b, so FaceDown, number 7, alone gives 128. The 18 buttons fit
            // in one int.
            var buttons = 0;
            for (var b = 0; b < pad.Buttons.Length; b++) if (pad.Buttons[b]) buttons |= 1 << b;
            writer.Write(buttons);
        }
    }

    /// <summary>Reads a frame written by <see cref="Write"/>; a value out of range throws <see cref="InvalidDataException"/>.</summary>
    public void Read(BinaryReader reader)
    {
        var raw = Raw;
        // Needed because the loops below only ever set keys to true and skip pads that are not
        // connected; without it, keys from an earlier frame would stay held. If a later check
        // throws, the frame is left partly filled.
        raw.Clear();
        raw.ScreenSize = ReadVector(reader);
        raw.PointerPosition = ReadVector(reader);
        raw.WheelMove = Finite(reader.ReadSingle());
        var contacts = reader.ReadByte();
        // Checked before the loop, since the count indexes a fixed array of that size.
        if (contacts > RawInput.MaximumContacts) throw new InvalidDataException($"{contacts} fingers at once; at most {RawInput.MaximumContacts}.");
        for (var i = 0; i < contacts; i++)
        {
            var id = reader.ReadInt32();
            if (id < 0) throw new InvalidDataException($"Finger id {id} is below 0.");
            // Arguments are evaluated left to right, which keeps the position ahead of the
            // cancelled flag as in Write.
            raw.Contacts[i] = new RawContact(id, ReadVector(reader), reader.ReadBoolean());
        }
        raw.ContactCount = contacts;
        var held = reader.ReadUInt16();
        if (held > RawInput.KeyCodeLimit) throw new InvalidDataException($"{held} keys held at once.");
        for (var i = 0; i < held; i++)
        {
            var key = reader.ReadUInt16();
            if (key >= RawInput.KeyCodeLimit) throw new InvalidDataException($"Key code {key} is not a key.");
            raw.Keys[key] = true;
        }
        foreach (var pad in raw.Pads)
        {
            pad.Connected = reader.ReadBoolean();
            if (!pad.Connected) continue;
            var name = reader.ReadString();
            pad.Name = name.Length <= MaximumPadNameLength ? name : throw new InvalidDataException("A pad's name is too long.");
            // Finite comes first because Clamp lets NaN through.
            for (var a = 0; a < pad.Axes.Length; a++) pad.Axes[a] = Math.Clamp(Finite(reader.ReadSingle()), -1f, 1f);
            var buttons = reader.ReadInt32();
            for (var b = 0; b < pad.Buttons.Length; b++) pad.Buttons[b] = (buttons & (1 << b)) != 0;
        }
    }

    private static void WriteVector(BinaryWriter writer, Vector2 value)
    {
        writer.Write(value.X);
        writer.Write(value.Y);
    }

    private static Vector2 ReadVector(BinaryReader reader) => new(Finite(reader.ReadSingle()), Finite(reader.ReadSingle()));

    private static float Finite(float value) => float.IsFinite(value) ? value : throw new InvalidDataException("A number in an input frame is not finite.");

    /// <summary>
    /// Contacts are compared in order and only up to the count, and a pad unplugged in both frames
    /// is skipped, so leftover contacts and pad names don't make frames differ.
    /// </summary>
    public bool Equals(InputFrame? other)
    {
        if (other is null) return false;
        if (ReferenceEquals(this, other)) return true;
        var a = Raw;
        var b = other.Raw;
        if (ScreenSize != other.ScreenSize || a.PointerPosition != b.PointerPosition || a.WheelMove != b.WheelMove) return false;
        if (a.ContactCount != b.ContactCount || !a.Contacts.AsSpan(0, a.ContactCount).SequenceEqual(b.Contacts.AsSpan(0, b.ContactCount))) return false;
        if (!a.Keys.AsSpan().SequenceEqual(b.Keys)) return false;
        for (var i = 0; i < a.Pads.Length; i++)
        {
            var p = a.Pads[i];
            var q = b.Pads[i];
            if (p.Connected != q.Connected) return false;
            if (!p.Connected) continue;
            if (p.Name != q.Name || !p.Axes.AsSpan().SequenceEqual(q.Axes) || !p.Buttons.AsSpan().SequenceEqual(q.Buttons)) return false;
        }
        return true;
    }

    public override bool Equals(object? obj) => Equals(obj as InputFrame);
    /// <summary>
    /// Hashes only some of the values Equals compares, so equal frames still share a hash. It
    /// changes when the frame is refilled, so a frame used as a dictionary key must not be.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(ScreenSize, Raw.ContactCount, Raw.PointerPosition);
}
