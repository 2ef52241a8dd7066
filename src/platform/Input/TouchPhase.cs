/*
 * The stage of a touch in one frame; InputState's mouse-emulated finger derives it from two
 * successive snapshots.
 */
namespace Schoolhouse.Platform;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}
