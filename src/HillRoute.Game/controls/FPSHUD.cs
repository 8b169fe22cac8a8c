using System.Globalization;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Shows the frame rate on its text label, averaged over each interval and red when it drops below 30.
/// Frames with no game time (the game paused) are not counted: their rate has no meaning.
/// </summary>
public sealed class FPSHUD : Component
{
    private const float Slow = 30f;
    private static readonly string[] Labels = new string[1000];

    public float updateInterval = 0.5f;
    public float accum;
    public int frames;
    public float timeleft;

    private UiText? label;

    protected override void OnStart()
    {
        label = Object.Get<UiText>();
        if (label == null)
        {
            World.Log.Warning($"The frame-rate display on \"{Name}\" needs a text label; it is switched off.");
            Enabled = false;
            return;
        }
        timeleft = updateInterval;
    }

    protected override void OnUpdate()
    {
        var delta = World.Clock.DeltaTime;
        if (label == null || delta <= 0f) return;
        timeleft -= delta;
        accum += World.Clock.TimeScale / delta;
        frames++;
        if (timeleft > 0f) return;
        var average = accum / frames;
        label.Text = LabelFor(average);
        label.Color = average < Slow ? Color4.Red : Color4.Black;
        timeleft = updateInterval;
        accum = 0f;
        frames = 0;
    }

    /// <summary>"{0:F0} FPS", made once per whole number so a steady display allocates nothing.</summary>
    private static string LabelFor(float average)
    {
        var whole = (int)MathF.Round(average, MidpointRounding.AwayFromZero);
        if (whole < 0 || whole >= Labels.Length) return string.Format(CultureInfo.InvariantCulture, "{0:F0} FPS", average);
        return Labels[whole] ??= string.Format(CultureInfo.InvariantCulture, "{0:F0} FPS", (float)whole);
    }
}
