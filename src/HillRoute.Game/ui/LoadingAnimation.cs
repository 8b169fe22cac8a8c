/*
 * Drives a loading indicator along two independent paths: the frame update turns the spinner,
 * while a routine rewrites the label on a timer and ends each pass by starting itself again.
 */
using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>The loading indicator: a spinner turning clockwise at 700° a second and "Loading" with a growing row of dots.</summary>
public sealed class LoadingAnimation : Component
{
    private const float DegreesPerSecond = -700f;

    public UiText? LoadingText;
    public SceneObject? rotator;
    private readonly float intervalTime = 0.5f;

    protected override void OnStart() => StartRoutine(LoadingAnim());

    protected override void OnUpdate()
    {
        if (rotator == null) return;
        // Scaling by the frame time keeps the speed the same at any frame rate: a 0.02 s frame
        // turns it by -14°, converted here to radians.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, DegreesPerSecond * World.Clock.DeltaTime * MathF.PI / 180f);
        rotator.Transform.Rotation = turn * rotator.Transform.Rotation;
    }

    public IEnumerator<Wait> LoadingAnim()
    {
        yield return Wait.NextFrame;
        SetText("Loading");
        yield return Wait.Seconds(intervalTime);
        SetText("Loading.");
        yield return Wait.Seconds(intervalTime);
        SetText("Loading..");
        yield return Wait.Seconds(intervalTime);
        SetText("Loading...");
        // The full row of dots stays up for 1 s, twice as long as the other steps.
        yield return Wait.Seconds(2f * intervalTime);
        StartRoutine(LoadingAnim());
    }

    private void SetText(string text)
    {
        if (LoadingText != null) LoadingText.Text = text;
    }
}
