using HillRoute.Engine;
using HillRoute.Vehicles;

namespace HillRoute.Game;

/// <summary>
/// One frame of a written-down run: how long it lasted and what the devices said, which is all a replay feeds
/// back; and what the truck was told and where it ended up, which a replay compares to find where runs part.
/// Frames with the same input share one <see cref="InputFrame"/>.
/// </summary>
public readonly record struct ReplayStep(float FrameTime, InputFrame Input, DrivingInput Intent, uint PoseHash);
