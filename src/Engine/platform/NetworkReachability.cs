/*
 * Tells whether a network is reachable; a default value means NotReachable.
 */
namespace Engine.Platform;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaLocalAreaNetwork,
}
