/*
 * Names the scripted finger's states; Finger turns each into pointer samples.
 */
namespace Backtrack.Tests.Audio;

internal enum FingerGesture
{
    Up,
    Lift,
    Down,
}
