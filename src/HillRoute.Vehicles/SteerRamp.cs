namespace HillRoute.Vehicles;

/// <summary>
/// Turns on/off steering (keys, on-screen buttons) into a steering value that moves at a rate instead of snapping
/// to full lock, and returns to the centre twice as fast as it turns in, as players of digital steering ask for.
/// </summary>
public struct SteerRamp
{
    /// <summary>Full lock per second of holding a steering control.</summary>
    public const float DefaultRate = 2.5f;

    public float Value { readonly get; private set; }

    /// <summary>Moves towards <paramref name="target"/> (-1, 0 or 1) over <paramref name="dt"/> seconds.</summary>
    public float Step(float target, float dt, float rate = DefaultRate)
    {
        var returning = target == 0f || (Value != 0f && MathF.Sign(target) != MathF.Sign(Value));
        var step = (returning ? rate * 2f : rate) * dt;
        Value += Math.Clamp(target - Value, -step, step);
        return Value;
    }

    public void Reset() => Value = 0f;
}
