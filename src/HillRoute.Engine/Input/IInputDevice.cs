namespace HillRoute.Engine;

/// <summary>A source of raw input read once at the start of every frame.</summary>
internal interface IInputDevice
{
    void Read(RawInput raw);
}
