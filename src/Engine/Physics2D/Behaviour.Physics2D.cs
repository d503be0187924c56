using Engine.Physics2D;

namespace Engine;

// 2D contact callbacks. They run after each physics step, also on behaviours that are disabled
// (so a disabled script can enable itself in response), never on inactive or destroyed objects.
public abstract partial class Behaviour
{
    protected virtual void OnTriggerEnter2D(Collider2D other)
    {
    }

    /// <summary>Once per physics step while the trigger contact lasts.</summary>
    protected virtual void OnTriggerStay2D(Collider2D other)
    {
    }

    protected virtual void OnTriggerExit2D(Collider2D other)
    {
    }

    protected virtual void OnCollisionEnter2D(Collision2D collision)
    {
    }

    /// <summary>Once per physics step while the contact lasts.</summary>
    protected virtual void OnCollisionStay2D(Collision2D collision)
    {
    }

    protected virtual void OnCollisionExit2D(Collision2D collision)
    {
    }

    internal void InvokeTriggerEnter2D(Collider2D other) => OnTriggerEnter2D(other);
    internal void InvokeTriggerStay2D(Collider2D other) => OnTriggerStay2D(other);
    internal void InvokeTriggerExit2D(Collider2D other) => OnTriggerExit2D(other);
    internal void InvokeCollisionEnter2D(Collision2D collision) => OnCollisionEnter2D(collision);
    internal void InvokeCollisionStay2D(Collision2D collision) => OnCollisionStay2D(collision);
    internal void InvokeCollisionExit2D(Collision2D collision) => OnCollisionExit2D(collision);
}
