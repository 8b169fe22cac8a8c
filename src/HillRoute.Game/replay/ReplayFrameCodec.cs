using HillRoute.Engine;
using HillRoute.Vehicles;

namespace HillRoute.Game;

/// <summary>
/// How a frame is put into a replay and read back: a flags byte, the frame's time and input only when they
/// changed since the frame before, then the intent and the pose hash. One codec follows one run from its first
/// frame, since each frame is written against the one before it.
/// </summary>
internal sealed class ReplayFrameCodec
{
    private float lastTime = float.NaN;
    private InputFrame? lastInput;

    public void Write(BinaryWriter writer, ReplayStep step)
    {
        var timeChanged = BitConverter.SingleToInt32Bits(step.FrameTime) != BitConverter.SingleToInt32Bits(lastTime);
        var inputChanged = lastInput == null || !ReferenceEquals(step.Input, lastInput) && !step.Input.Equals(lastInput);
        writer.Write((byte)((timeChanged ? 1 : 0) | (inputChanged ? 2 : 0)));
        if (timeChanged) writer.Write(step.FrameTime);
        if (inputChanged) step.Input.Write(writer);
        writer.Write(step.Intent.Throttle);
        writer.Write(step.Intent.Brake);
        writer.Write(step.Intent.Steer);
        writer.Write((byte)step.Intent.Gear);
        writer.Write(step.PoseHash);
        lastTime = step.FrameTime;
        lastInput = step.Input;
    }

    /// <summary>Reads frame <paramref name="number"/> (from 1, for the messages); throws <see cref="InvalidDataException"/> on anything out of range.</summary>
    public ReplayStep Read(BinaryReader reader, int number)
    {
        var flags = reader.ReadByte();
        if ((flags & ~3) != 0) throw new InvalidDataException($"Frame {number} is marked with unknown flags.");
        if ((flags & 1) != 0)
        {
            lastTime = reader.ReadSingle();
            if (!(lastTime is >= 0f and <= 1f)) throw new InvalidDataException($"Frame {number} lasts {lastTime} s.");
        }
        else if (float.IsNaN(lastTime)) throw new InvalidDataException("The first frame carries no time.");
        if ((flags & 2) != 0)
        {
            lastInput = new InputFrame();
            lastInput.Read(reader);
        }
        if (lastInput == null) throw new InvalidDataException("The first frame carries no input.");
        var intent = new DrivingInput
        {
            Throttle = reader.ReadSingle(),
            Brake = reader.ReadSingle(),
            Steer = reader.ReadSingle(),
            Gear = (Gear)ReplayFile.InRange(reader.ReadByte(), 0, 2, "gear"),
        };
        return new ReplayStep(lastTime, lastInput, intent, reader.ReadUInt32());
    }
}
