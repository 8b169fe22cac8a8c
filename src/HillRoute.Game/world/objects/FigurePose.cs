using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>The joints of a passenger figure and the poses its animation states set from the seconds spent in them.</summary>
public sealed class FigurePose(Transform hips, Transform body, Transform head, Transform armLeft, Transform armRight, Transform legLeft, Transform legRight)
{
    private const float HipHeight = 0.95f;
    private const float StepsPerSecond = 1.8f;

    /// <summary>Walks after "WalkState", otherwise idles in the way "IdleType" chose when "Idle" last fired.</summary>
    public void Apply(AnimationController animation)
    {
        var t = animation.StateTime;
        if (animation.State == PassengerFigure.WalkTrigger) Walk(t);
        else if (animation.State != PassengerFigure.IdleTrigger) StandEasy(t);
        else if (animation.GetInteger(PassengerFigure.IdleType) == 1) LookAbout(t);
        else if (animation.GetInteger(PassengerFigure.IdleType) == 2) Wave(t);
        else StandEasy(t);
    }

    public void StandEasy(float t)
    {
        var breath = MathF.Sin(t * 2.2f) * 0.012f;
        Set(bob: breath, lean: 0, headYaw: 0, leftArm: 4, rightArm: -4, leftLeg: 0, rightLeg: 0, armSpread: 6);
    }

    public void LookAbout(float t)
    {
        Set(bob: 0, lean: 0, headYaw: 50 * MathF.Sin(t * 1.3f), leftArm: 2, rightArm: -2, leftLeg: 0, rightLeg: 0, armSpread: 4);
    }

    public void Wave(float t)
    {
        Set(bob: 0, lean: 0, headYaw: 0, leftArm: 4, rightArm: 0, leftLeg: 0, rightLeg: 0, armSpread: 6);
        // The right arm is raised high and swings from side to side.
        armRight.LocalRotation = Rotation(0, 0, 150 + 25 * MathF.Sin(t * 8f));
    }

    public void Walk(float t)
    {
        var phase = MathF.Sin(t * StepsPerSecond * MathF.PI * 2);
        var bob = MathF.Abs(MathF.Cos(t * StepsPerSecond * MathF.PI * 2)) * 0.04f;
        Set(bob: bob, lean: 4, headYaw: 0, leftArm: -28 * phase, rightArm: 28 * phase, leftLeg: 30 * phase, rightLeg: -30 * phase, armSpread: 5);
    }

    private void Set(float bob, float lean, float headYaw, float leftArm, float rightArm, float leftLeg, float rightLeg, float armSpread)
    {
        hips.LocalPosition = new Vector3(0, HipHeight + bob, 0);
        body.LocalRotation = Rotation(-lean, 0, 0);
        head.LocalRotation = Rotation(0, headYaw, 0);
        armLeft.LocalRotation = Rotation(leftArm, 0, -armSpread);
        armRight.LocalRotation = Rotation(rightArm, 0, armSpread);
        legLeft.LocalRotation = Rotation(leftLeg, 0, 0);
        legRight.LocalRotation = Rotation(rightLeg, 0, 0);
    }

    /// <summary>Degrees about X (positive swings a limb forward, towards -Z), Y and Z.</summary>
    private static Quaternion Rotation(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * MathF.PI / 180f, x * MathF.PI / 180f, z * MathF.PI / 180f);
}
