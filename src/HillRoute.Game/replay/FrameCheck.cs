using System.Numerics;
using HillRoute.Engine;
using HillRoute.Vehicles;

namespace HillRoute.Game;

/// <summary>What a frame is checked by: the truck's driving intent and a hash of its exact pose (zero without a truck).</summary>
public static class FrameCheck
{
    public static (DrivingInput Intent, uint PoseHash) Of(World world)
    {
        if (PlayerManager._instance is not { } player) return (default, 0u);
        var intent = player.Get<VehicleController>()?.EffectiveInput ?? default;
        var transform = player.Object.Transform;
        return (intent, PoseHash(transform.Position, transform.Rotation));
    }

    /// <summary>FNV-1a over the bits of the position and rotation: any change of any bit changes it, in practice.</summary>
    public static uint PoseHash(Vector3 position, Quaternion rotation)
    {
        var hash = 2166136261u;
        Span<float> values = [position.X, position.Y, position.Z, rotation.X, rotation.Y, rotation.Z, rotation.W];
        foreach (var value in values)
        {
            var bits = BitConverter.SingleToUInt32Bits(value);
            for (var shift = 0; shift < 32; shift += 8) hash = (hash ^ ((bits >> shift) & 0xFF)) * 16777619u;
        }
        return hash;
    }
}
