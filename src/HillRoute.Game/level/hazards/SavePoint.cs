using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// A checkpoint on the road: collected once as the truck passes, it records where a continue puts the truck
/// and how much time it gets; its marker bobs while it waits and flies off when collected.
/// </summary>
public sealed class SavePoint : Component
{
    /// <summary>The level's remaining time when the last save point was collected.</summary>
    public static float timeWhenSavepointCollected;

    public SceneObject? savepointSprite;

    protected override void OnStart() => SavePointAnim();

    public void SavePointAnim()
    {
        if (savepointSprite == null) return;
        Tween.Move(savepointSprite, new TweenArgs
        {
            ["z"] = 1.5f,
            ["time"] = 1f,
            ["islocal"] = true,
            ["looptype"] = LoopType.PingPong,
            ["easetype"] = Ease.Linear,
        });
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != RockTrigger.PlayerTag) return;
        var box = Get<BoxCollider>();
        // Several colliders of the truck may enter in the same step; the first collects.
        if (box is { Enabled: false }) return;
        if (box != null) box.Enabled = false;
        if (SavePointHandler._instance != null) SavePointHandler._instance.lastSavePoint = Transform;
        timeWhenSavepointCollected = LevelData._instance?.timeToReach ?? 0f;
        World.Log.Info($"Save point collected with {timeWhenSavepointCollected} s left.");
        SavePointFly();
        LevelSound.Play(LevelSound.SavePoint);
    }

    public void SavePointFly()
    {
        if (savepointSprite == null) return;
        Tween.Move(savepointSprite, new TweenArgs { ["z"] = 7f, ["time"] = 0.5f, ["islocal"] = true, ["easetype"] = Ease.Linear });
        // A marker with nothing drawn (an empty placeholder) just rises.
        if (savepointSprite.GetInChildren<IFadable>(includeInactive: true) == null) return;
        Tween.FadeTo(savepointSprite, new TweenArgs { ["a"] = 0f, ["time"] = 0.5f, ["islocal"] = true, ["easetype"] = Ease.Linear });
    }
}
