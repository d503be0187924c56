using Engine.Physics3D;

namespace Engine;

// 3D contact callbacks. They run after each physics step, also on behaviours that are disabled,
// never on inactive or destroyed objects. Filter by the other collider's tag with other.CompareTag(...).
public abstract partial class Behaviour
{
    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>Once per physics step while the overlap lasts.</summary>
    protected virtual void OnTriggerStay(Collider other)
    {
    }

    protected virtual void OnTriggerExit(Collider other)
    {
    }

    protected virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected virtual void OnCollisionExit(Collision collision)
    {
    }

    internal void InvokeTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void InvokeTriggerStay(Collider other) => OnTriggerStay(other);
    internal void InvokeTriggerExit(Collider other) => OnTriggerExit(other);
    internal void InvokeCollisionEnter(Collision collision) => OnCollisionEnter(collision);
    internal void InvokeCollisionExit(Collision collision) => OnCollisionExit(collision);
}
