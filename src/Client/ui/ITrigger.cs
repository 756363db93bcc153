using Engine.Physics;
using Engine.Scene;

namespace Client.ui;

/// <summary>A physics trigger volume that reports other objects entering it, staying in it (every physics step) and leaving it.</summary>
public class ITrigger : Behaviour, ITriggerHandler
{
    /// <summary>The contact callback: true with the other object on entering and while it stays, false on leaving.</summary>
    public Action<bool, GameObject>? triggerCall;

    /// <summary>
    /// The object's trigger (added when missing) with the callback, on a box collider made a trigger; with
    /// <paramref name="addBody"/> a kinematic rigid body without gravity is added too.
    /// </summary>
    public static ITrigger ZQM_Get(GameObject obj, Action<bool, GameObject>? callBack, bool addBody)
    {
        var trigger = obj.GetOrAddComponent<ITrigger>();
        trigger.triggerCall = callBack;
        obj.GetOrAddComponent<BoxCollider>().IsTrigger = true;
        if (addBody)
        {
            var body = obj.GetOrAddComponent<RigidBody>();
            body.UseGravity = false;
            body.IsKinematic = true;
        }
        return trigger;
    }

    /// <inheritdoc/>
    public void OnTriggerEnter(Collider other) => Report(true, other);

    /// <inheritdoc/>
    public void OnTriggerStay(Collider other) => Report(true, other);

    /// <inheritdoc/>
    public void OnTriggerExit(Collider other) => Report(false, other);

    private void Report(bool inside, Collider other)
    {
        if (other.IsDestroyed && inside) return;
        triggerCall?.Invoke(inside, other.GameObject);
    }
}
