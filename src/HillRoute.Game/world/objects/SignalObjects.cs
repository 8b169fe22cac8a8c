using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>A built traffic signal: its pole, the three lamps (lit while active) and the stop line (up while red).</summary>
public sealed record SignalObjects(SignalDefinition Definition, SceneObject Pole, SceneObject RedLamp, SceneObject YellowLamp, SceneObject GreenLamp, SceneObject StopLine);
