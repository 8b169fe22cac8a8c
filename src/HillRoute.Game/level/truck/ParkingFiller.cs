using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Fills a parking bar from empty in about 2.9 s, just before the parking counts, and holds it full until the
/// truck hides the bar. It sits on the bar object the truck shows and hides, so each showing starts from empty;
/// hiding the bar itself when full would have the truck show it again, empty, for the last 0.14 s.
/// </summary>
public sealed class ParkingFiller : Component
{
    private const float FillPerSecond = 0.35f;

    public UiImage? filler;
    public float fillValue;

    protected override void OnEnable()
    {
        World.Log.Debug("Parking bar shown.");
        fillValue = 0f;
    }

    protected override void OnUpdate()
    {
        // The parking itself waits while an instruction is open, so the bar does too.
        if (filler == null || GameManager._instance is { InstructionOpen: true }) return;
        filler.FillAmount = fillValue;
        fillValue = MathF.Min(fillValue + World.Clock.DeltaTime * FillPerSecond, 1f);
    }

    protected override void OnDisable() => World.Log.Debug("Parking bar hidden.");
}
