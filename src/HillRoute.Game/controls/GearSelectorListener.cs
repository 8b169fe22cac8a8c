using HillRoute.Engine;
using HillRoute.Vehicles;

namespace HillRoute.Game;

/// <summary>
/// Keeps the level session's reverse flag in step with the driving controls' gear slider: its reverse position
/// (2) sets <c>GameManager.isReverse</c>, drive (0) and neutral (1) clear it. Only changes of position count, so
/// the flag the session clears at the start of a level stays clear until the slider moves.
/// </summary>
public sealed class GearSelectorListener : Component
{
    public const int ReversePosition = 2;

    /// <summary>The slider listened to; by default the one on this object.</summary>
    public TouchGearSlider? slider;

    protected override void OnEnable()
    {
        slider ??= Get<TouchGearSlider>();
        if (slider != null) slider.PositionChanged += GearChanged;
        else World.Log.Warning($"{this} has no gear slider to listen to.");
    }

    protected override void OnDisable()
    {
        if (slider != null) slider.PositionChanged -= GearChanged;
    }

    private void GearChanged(int position)
    {
        var session = GameManager._instance;
        if (!LiveInstance.Is(session))
        {
            World.Log.Info("The gear changed with no level session to tell.");
            return;
        }
        session!.isReverse = position == ReversePosition;
    }
}
