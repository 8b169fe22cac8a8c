using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Fills a parking bar from empty in about 2.9 s, just before the parking counts, then hides its own object.
/// It sits on the bar object the truck shows and hides, so each showing starts from empty.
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
        if (filler == null) return;
        filler.FillAmount = fillValue;
        fillValue += World.Clock.DeltaTime * FillPerSecond;
        if (filler.FillAmount >= 1f) Object.SetActive(false);
    }

    protected override void OnDisable() => World.Log.Debug("Parking bar hidden.");
}
