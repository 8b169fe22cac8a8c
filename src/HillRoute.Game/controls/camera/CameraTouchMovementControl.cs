using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Turns the camera rig (the main camera's parent) with one finger that starts on the camera touch area:
/// sideways movement turns it round the truck without limit, vertical movement tilts it between the limits,
/// and the movement dies away in fixed steps per frame after the finger stops or lifts. It can also spin
/// slowly by itself for the level-fail view, and it eases its own place back to its parent's origin.
/// Angles are the rig's orbit angles (<see cref="OrbitAngles"/>).
/// </summary>
public sealed class CameraTouchMovementControl : Component
{
    /// <summary>Layers of small scenery, drawn no farther than <see cref="ShortCullDistance"/>.</summary>
    private static readonly int[] ShortDistanceLayers = [13, 19, 28];
    private const float ShortCullDistance = 50f;
    private const float SpinPixels = 3f;
    private const float MovementThreshold = 0.01f;

    private static CameraTouchMovementControl? instance;

    /// <summary>Degrees of turn per pixel of finger movement.</summary>
    public float response = 0.1f;
    public float yMinLimit = 10f;
    public float yMaxLimit = 80f;
    public float xDiff;
    public float yDiff;
    public float xOffset;
    public float yOffset;
    public Vector3 eulerAngle;
    public Vector2 rotationRef;
    public int rotationFingerId = -1;
    public bool StoreFingerID = true;
    public bool LevelFailRoateCam;
    public Vector3 targetPos;
    public float f_PosLerpSpeed = 2f;

    public static CameraTouchMovementControl? Instance => LiveInstance.Is(instance) ? instance : null;

    protected override void OnCreate()
    {
        instance = this;
        SetShortCullDistances();
    }

    protected override void OnStart() => eulerAngle = OrbitAngles.Read(Transform);

    protected override void OnUpdate()
    {
        // Steps are per frame, not per second, so a paused game (time scale 0) must hold them itself; the
        // finger is still followed, so that nothing jumps when play resumes.
        var paused = World.Clock.TimeScale == 0f;
        if (LevelFailRoateCam && !paused) Spin();
        FollowOrbitFinger(paused);
        if (paused) return;
        Coast();
        EaseToTarget();
    }

    private void Spin()
    {
        xDiff = yDiff = SpinPixels;
        xOffset = SpinPixels * response;
        yOffset = SpinPixels * response;
        Coast();
    }

    private void FollowOrbitFinger(bool paused)
    {
        var region = TouchRegion.Instance;
        var released = region != null && region.ControlsReleased;
        foreach (var touch in World.Input.Touches)
        {
            if (touch.Phase == TouchPhase.Began && StoreFingerID && region != null && region.IsPressedBy(touch.Id))
            {
                rotationRef = touch.Position;
                rotationFingerId = touch.Id;
                StoreFingerID = false;
            }
            if (touch.HasEnded || released)
            {
                if (touch.Id == rotationFingerId)
                {
                    rotationFingerId = -1;
                    StoreFingerID = true;
                }
                continue;
            }
            if (touch.Id != rotationFingerId) continue;
            if (paused) rotationRef = touch.Position;
            else Drag(touch.Position);
        }
    }

    private void Drag(Vector2 position)
    {
        xDiff = position.X - rotationRef.X;
        yDiff = position.Y - rotationRef.Y;
        rotationRef = position;
        // An axis the finger did not move along keeps its step, so a straight drag does not stop the other axis.
        if (MathF.Abs(xDiff) > MovementThreshold) xOffset = xDiff * response;
        if (MathF.Abs(yDiff) > MovementThreshold) yOffset = yDiff * response;
        Coast();
    }

    /// <summary>Lets both steps die away by one application and applies them.</summary>
    private void Coast()
    {
        xOffset *= OrbitStep.TurnDecay;
        yOffset *= OrbitStep.TiltDecay;
        ApplyStep();
    }

    private void ApplyStep()
    {
        eulerAngle = OrbitAngles.Read(Transform);
        eulerAngle = OrbitStep.Apply(eulerAngle, xOffset, yOffset, yMinLimit, yMaxLimit);
        OrbitAngles.Write(Transform, eulerAngle.X, eulerAngle.Y);
    }

    private void EaseToTarget()
    {
        var position = Transform.LocalPosition;
        if (position != targetPos) Transform.LocalPosition = Vector3.Lerp(position, targetPos, World.Clock.DeltaTime * f_PosLerpSpeed);
    }

    private void SetShortCullDistances()
    {
        var camera = Object.GetInChildren<Camera>(includeInactive: true) ?? World.GetSystem<RenderSystem>()?.MainCamera;
        if (camera == null)
        {
            World.Log.Warning($"{this} found no camera to give the short draw distances to.");
            return;
        }
        var distances = new float[Camera.LayerCount];
        foreach (var layer in ShortDistanceLayers) distances[layer] = ShortCullDistance;
        camera.LayerCullDistances = distances;
    }
}
