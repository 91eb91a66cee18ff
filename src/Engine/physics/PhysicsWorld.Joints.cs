using System.Numerics;
using Engine.Core;
using Engine.SceneManagement;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>Ragdoll joints: built once both bodies are in the world, torn down with either.</summary>
public sealed partial class PhysicsWorld
{
    internal void AddJoint(CharacterJoint joint)
    {
        // A joint's World doubles as its listed mark, so a second add cannot list it twice.
        if (disposed || joint.World != null)
        {
            return;
        }

        joint.World = this;
        joints.Add(joint);
    }

    internal void RemoveJoint(CharacterJoint joint)
    {
        if (joint.World != this)
        {
            return;
        }

        DestroyConstraints(joint);
        joints.Remove(joint);
        // Once this is null, an OnDestroy after OnDisable does nothing, and AddJoint will accept
        // the joint again.
        joint.World = null;
    }

    private void BuildJoints()
    {
        for (var i = 0; i < joints.Count; i++)
        {
            var joint = joints[i];
            if (joint.Socket == null)
            {
                TryBuild(joint);
            }
        }
    }

    private void TryBuild(CharacterJoint joint)
    {
        var own = joint.GetComponent<Rigidbody>();
        if (own?.Body == null || own.World != this)
        {
            return;
        }

        RigidBody other;
        PhysicsBody? otherBody = null;
        if (joint.ConnectedBody == null)
        {
            other = world.NullBody;
        }
        else
        {
            otherBody = joint.ConnectedBody.Body;
            if (otherBody == null || joint.ConnectedBody.World != this)
            {
                return;
            }

            other = otherBody.Native;
        }

        var ownBody = own.Body;
        var self = ownBody.Native;
        var anchor = ownBody.RestPosition + Vector3.Transform(joint.Anchor * joint.Transform.LossyScale, ownBody.RestRotation);
        var axis = Vector3.Normalize(Vector3.Transform(joint.Axis, ownBody.RestRotation));

        // Jitter takes a joint's frames from its bodies' poses at the moment it is initialised. The joint is built at
        // the first step where both bodies are in the world, and by then an animation may have moved them by as much
        // as the frames before that step allowed (a loading screen's frames, their lengths): the frames come from the
        // poses the bodies had when they joined the world, and the bodies go back to where they are straight after.
        ref var selfData = ref self.Data;
        var selfPosition = selfData.Position;
        var selfOrientation = selfData.Orientation;
        selfData.Position = ownBody.RestPosition;
        selfData.Orientation = ownBody.RestRotation;
        JVector otherPosition = default;
        JQuaternion otherOrientation = JQuaternion.Identity;
        if (otherBody != null)
        {
            ref var otherData = ref other.Data;
            otherPosition = otherData.Position;
            otherOrientation = otherData.Orientation;
            otherData.Position = otherBody.RestPosition;
            otherData.Orientation = otherBody.RestRotation;
        }

        var socket = world.CreateConstraint<BallSocket>(other, self);
        socket.Initialize(anchor);
        var cone = world.CreateConstraint<ConeLimit>(other, self);
        cone.Initialize(axis, AngularLimit.FromDegree(0f, joint.SwingLimit));
        var twist = world.CreateConstraint<TwistAngle>(other, self);
        twist.Initialize(axis, axis, AngularLimit.FromDegree(joint.LowTwistLimit, joint.HighTwistLimit));
        selfData.Position = selfPosition;
        selfData.Orientation = selfOrientation;
        if (otherBody != null)
        {
            ref var otherData = ref other.Data;
            otherData.Position = otherPosition;
            otherData.Orientation = otherOrientation;
        }

        joint.Socket = socket;
        joint.Cone = cone;
        joint.Twist = twist;
        joint.OwnBody = own.Body;
        joint.OtherBody = otherBody;
    }

    private void DestroyConstraints(CharacterJoint joint)
    {
        RemoveConstraint(joint.Socket);
        RemoveConstraint(joint.Cone);
        RemoveConstraint(joint.Twist);
        ForgetConstraints(joint);
    }

    private static void ForgetConstraints(CharacterJoint joint)
    {
        joint.Socket = null;
        joint.Cone = null;
        joint.Twist = null;
        joint.OwnBody = null;
        joint.OtherBody = null;
    }

    private void RemoveConstraint(Constraint? constraint)
    {
        // Null means the joint was never built; an invalid constraint is one Jitter has already
        // let go. Skipping both lets teardown run more than once.
        if (constraint != null && constraint.IsValid)
        {
            world.Remove(constraint);
        }
    }
}
