namespace HillRoute.Vehicles;

/// <summary>What the keyboard and gamepad ask for in one frame, before steering is ramped and merged.</summary>
public struct DeviceWish
{
    public float Throttle;
    public float Brake;
    /// <summary>-1, 0 or 1 from the steering keys.</summary>
    public float SteerKeys;
    /// <summary>The pad's stick, -1 to 1, already through the dead zone.</summary>
    public float Stick;
    /// <summary>The reverse key or button went down this frame.</summary>
    public bool ReverseToggled;

    public readonly bool IsIdle => Throttle == 0f && Brake == 0f && SteerKeys == 0f && Stick == 0f && !ReverseToggled;
}
