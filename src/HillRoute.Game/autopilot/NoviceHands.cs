using HillRoute.Engine;
using HillRoute.Vehicles;

namespace HillRoute.Game;

/// <summary>
/// Turns the perfect driver's intent into a new player's: everything arrives <see cref="ReactionSeconds"/>
/// late, the wheel is turned too far and wanders with a slow random drift. The drift comes from the given
/// seed, so a run with the same seed drives the same. The delay is kept in game time, so it is the same at
/// any frame rate.
/// </summary>
public sealed class NoviceHands
{
    public const float ReactionSeconds = 0.3f;
    private const float Overshoot = 1.35f;
    private const float DriftSize = 0.12f;
    private const float DriftChange = 1.5f;

    private readonly Queue<(float At, DrivingInput Meant)> pending = new();
    private readonly Random random;
    private DrivingInput acting;
    private bool started;
    private float now;
    private float drift;
    private float driftGoal;

    public NoviceHands(int seed) => random = new Random(seed);

    /// <summary>What the hands do after <paramref name="dt"/> more seconds, given what the driver means to do now.</summary>
    public DrivingInput Apply(DrivingInput meant, float dt)
    {
        // Until the first wish has come through, the feet stay on the brake.
        if (!started) acting = new DrivingInput { Brake = 1f, Gear = meant.Gear };
        started = true;
        now += dt;
        pending.Enqueue((now, meant));
        while (pending.Count > 0 && now - pending.Peek().At >= ReactionSeconds - 1e-4f) acting = pending.Dequeue().Meant;
        Wander(dt);
        var hands = acting;
        hands.Steer = Math.Clamp(acting.Steer * Overshoot + drift, -1f, 1f);
        return hands;
    }

    private void Wander(float dt)
    {
        if (random.NextDouble() < dt / DriftChange) driftGoal = ((float)random.NextDouble() * 2f - 1f) * DriftSize;
        drift += (driftGoal - drift) * MathF.Min(1f, dt * 2f);
    }
}
