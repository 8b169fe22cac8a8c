using System.Numerics;

namespace HillRoute.Engine.Tests.Physics;

/// <summary>
/// A body whose numbers break (a blow gone wrong, a deep overlap thrown apart) must not take the game down:
/// it is put back where it last stood soundly and stopped, and the log says so once.
/// </summary>
public class UnsoundBodyTests
{
    public enum Breakage { VelocitySet, SpinSet, PositionSet, InfiniteVelocity, ImpulseInSubstep }

    /// <summary>Gives its body a broken blow in one sub-step, as a wheel's force made of a bad number would.</summary>
    private sealed class BrokenBlow(RigidBody body) : IPhysicsSubstep
    {
        public bool armed = true;

        public void BeforeSubstep(float dt)
        {
            if (!armed) return;
            armed = false;
            body.ApplyImpulse(new Vector3(float.NaN, 0f, 0f));
        }
    }

    [Theory]
    [InlineData(Breakage.VelocitySet)]
    [InlineData(Breakage.SpinSet)]
    [InlineData(Breakage.PositionSet)]
    [InlineData(Breakage.InfiniteVelocity)]
    [InlineData(Breakage.ImpulseInSubstep)]
    public void A_broken_body_goes_back_to_its_last_sound_pose_stopped_and_the_rest_plays_on(Breakage breakage)
    {
        using var f = new PhysicsFixture();
        var lines = new MemoryLogSink();
        f.World.Log.AddSink(lines);
        var broken = f.AddBox("Broken", new Vector3(0, 0.5f, 0), Vector3.One);
        var faller = f.AddBox("Faller", new Vector3(5, 4, 0), Vector3.One);
        var body = broken.Get<RigidBody>()!;
        f.Host.Advance(1);
        body.Velocity = new Vector3(2f, 0f, 0f);
        f.Host.Advance(0.2);
        var sound = body.Position;

        switch (breakage)
        {
            case Breakage.VelocitySet: body.Velocity = new Vector3(float.NaN, 0f, 0f); break;
            case Breakage.SpinSet: body.AngularVelocity = new Vector3(0f, float.NaN, 0f); break;
            case Breakage.PositionSet: broken.Transform.Position = new Vector3(0f, float.NaN, 0f); break;
            case Breakage.InfiniteVelocity: body.Velocity = new Vector3(0f, float.PositiveInfinity, 0f); break;
            case Breakage.ImpulseInSubstep: f.World.Physics.AddSubstep(new BrokenBlow(body)); break;
        }
        f.Host.Advance(2);

        Assert.True(float.IsFinite(broken.Transform.Position.X + broken.Transform.Position.Y + broken.Transform.Position.Z));
        Assert.True(Vector3.Distance(sound, body.Position) < 0.6f, $"the body went from {sound} to {body.Position}");
        Assert.True(body.Velocity.Length() < 0.05f);
        Assert.InRange(faller.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Single(lines.Lines, l => l.Level == LogLevel.Warning && l.Line.Contains("Broken", StringComparison.Ordinal));
    }
}
