using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>A falling rock; it breaks up (is removed) when it lands on the ground.</summary>
public sealed class Rock : Component
{
    protected override void OnCollisionEnter(Contact contact)
    {
        if (contact.OtherTag == PlayerManager.CrashTag) Object.Destroy();
    }
}
