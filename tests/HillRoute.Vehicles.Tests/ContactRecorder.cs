using HillRoute.Engine;

namespace HillRoute.Vehicles.Tests;

/// <summary>Writes down the contact hooks its object hears, as the game's truck manager would act on them.</summary>
internal sealed class ContactRecorder : Component
{
    public List<string> Entered { get; } = new();
    public List<string> Exited { get; } = new();
    public List<string> CollidedWithTags { get; } = new();

    protected override void OnTriggerEnter(Collider other) => Entered.Add(other.Name);
    protected override void OnTriggerExit(Collider other) => Exited.Add(other.Name);
    protected override void OnCollisionEnter(Contact contact) => CollidedWithTags.Add(contact.OtherTag);
}
