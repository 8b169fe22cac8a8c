namespace HillRoute.Engine;

public abstract partial class Component
{
    /// <summary>Another collider began to overlap a trigger on this object, or this object's trigger began to overlap it.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }
    /// <summary>The overlap reported by <see cref="OnTriggerEnter"/> ended.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }
    /// <summary>A collider of this object began touching another solid collider.</summary>
    protected internal virtual void OnCollisionEnter(Contact contact) { }
}
