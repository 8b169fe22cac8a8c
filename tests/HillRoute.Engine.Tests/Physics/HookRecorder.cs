/*
 * Appends each trigger or collision hook its object receives to a list and never clears it, so a
 * test reads totals since the component was added.
 */
namespace HillRoute.Engine.Tests.Physics;

/// <summary>Counts the contact hooks its object receives.</summary>
internal sealed class HookRecorder : Component
{
    public List<string> Entered { get; } = new();
    public List<string> Exited { get; } = new();
    public List<Contact> Collisions { get; } = new();

    protected internal override void OnTriggerEnter(Collider other) => Entered.Add(other.Name);
    protected internal override void OnTriggerExit(Collider other) => Exited.Add(other.Name);
    protected internal override void OnCollisionEnter(Contact contact) => Collisions.Add(contact);
}
