using System.Numerics;

namespace TidyTown.Platform.Cameras;

/// <summary>A camera rig that can take over the main camera: the highest priority wins, blended smoothly.</summary>
public sealed class VirtualCamera : Component
{
    /// <summary>The enabled rig with the highest priority drives the main camera; on a tie the one enabled first keeps it.</summary>
    public int priority;
    /// <summary>What the rig follows; its own transform is used when empty.</summary>
    public Transform? follow;
    /// <summary>Camera position relative to the follow target, in world axes.</summary>
    public Vector3 followOffset = new(0f, 14f, -9f);
    /// <summary>Where the rig aims, relative to the follow target in world axes (frames what lies ahead).</summary>
    public Vector3 lookOffset;
    /// <summary>Turn to look at the follow target (else keep the rig's own rotation).</summary>
    public bool lookAtFollow = true;
    /// <summary>Vertical field of view in degrees the main camera takes while this rig is live (blended on a switch).</summary>
    public float fieldOfView = 45f;
    /// <summary>How quickly the rig catches up with a moving target (per second); 0 snaps.</summary>
    public float damping = 8f;

    internal Vector3 SmoothedPosition;
    internal bool HasSmoothed;

    protected internal override void OnEnabled() => GameObject.Engine.Cameras.Add(this);
    protected internal override void OnDisabled() => GameObject.Engine.Cameras.Remove(this);

    /// <summary>The pose this rig wants the camera in now; advances its smoothing by <paramref name="dt"/> seconds, so call it once per frame (the camera system does, after late update).</summary>
    public (Vector3 position, Quaternion rotation) DesiredPose(float dt)
    {
        Vector3 target = (follow != null && follow.GameObject.IsAlive ? follow.Position : Transform.Position) + lookOffset;
        var wanted = follow != null ? target + followOffset : Transform.Position;
        if (!HasSmoothed || damping <= 0f) { SmoothedPosition = wanted; HasSmoothed = true; }
        else SmoothedPosition = Vector3.Lerp(SmoothedPosition, wanted, 1f - MathF.Exp(-damping * dt));
        var rot = lookAtFollow && follow != null
            ? Quat.LookRotation(target - SmoothedPosition, Vector3.UnitY)
            : Transform.Rotation;
        return (SmoothedPosition, rot);
    }
}
