/*
 * Stages of a touch; InputState.Latch picks one for each frame.
 */
namespace Vorn.Platform;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
