using HillRoute.Vehicles;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Puts the gear slider in drive when the level starts, the moment the session clears its reverse flag, so the
/// slider and the flag agree from the first frame.
/// </summary>
public sealed class InGameGearStart : Component
{
    public TouchGearSlider? slider;

    protected override void OnStart() => slider?.SetPosition(0);
}
