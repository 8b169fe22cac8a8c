namespace HillRoute.Game;

/// <summary>
/// A train on a straight track that crosses the road at <see cref="CrossingAt"/>, turned <see cref="Angle"/> degrees
/// from the road's direction. Distances along the track count from the crossing: the train's front starts at
/// <see cref="StartAt"/>, runs at <see cref="Speed"/> towards larger distances, meets its stop trigger at
/// <see cref="StopAt"/> and halts for good <see cref="RunOnSeconds"/> later.
/// </summary>
public sealed record TrainDefinition(string Id, float CrossingAt, float Angle, float TrackLength, float StartAt, float Speed, float StopAt, int Cars)
{
    public const float CarLength = 14f;
    public const float RunOnSeconds = 5f;

    public float Length => Cars * CarLength;
    public float FinalFront => StopAt + Speed * RunOnSeconds;
    /// <summary>When the train's front reaches the crossing, in seconds of level time.</summary>
    public float ReachesCrossing => -StartAt / Speed;
}
