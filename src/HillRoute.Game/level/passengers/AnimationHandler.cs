/*
 * Passes the passenger scenes' cues to the animation controller: PassengerScript asks for the
 * walk, then for an idle when the move ends; without a controller both requests do nothing.
 */
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>Drives a passenger character's walk and idle animations.</summary>
public sealed class AnimationHandler : Component
{
    public const string IdleTypeParameter = "IdleType", IdleTrigger = "Idle", WalkTrigger = "WalkState";
    private const int IdleKinds = 3;

    /// <summary>The handler that started last.</summary>
    public static AnimationHandler? Instance;

    public AnimationController? anim_Char;

    protected override void OnStart() => Instance = this;

    public void RandomIdle()
    {
        if (anim_Char == null) return;
        // Set before the trigger, so the idle it starts finds the new kind.
        anim_Char.SetInteger(IdleTypeParameter, World.Random.Range(0, IdleKinds));
        anim_Char.SetTrigger(IdleTrigger);
    }

    public void WalkToCar() => anim_Char?.SetTrigger(WalkTrigger);
}
