using Vorn.Platform.Tweens;

namespace Vorn.Platform.Objects;

/// <summary>
/// The steps of one frame, in the order they run:
/// <list type="number">
/// <item><see cref="Input"/>: the input state takes this frame's events; then input systems (pointer routing) run.</item>
/// <item>Start of components enabled since the last frame, then <see cref="Update"/>: every per-frame hook.</item>
/// <item><see cref="Sequences"/>: timed sequences resume.</item>
/// <item><see cref="Tweens"/>: tweens advance.</item>
/// <item><see cref="LateUpdate"/>: every late per-frame hook, then late systems (layout).</item>
/// <item><see cref="MainThread"/>: work posted to the main thread runs.</item>
/// <item><see cref="Destroy"/>: destruction requested during the frame takes effect.</item>
/// </list>
/// The backend renders after the last step.
/// </summary>
public enum FramePhase
{
    Input = 0,
    Update = 1,
    Sequences = 2,
    Tweens = 3,
    LateUpdate = 4,
    MainThread = 5,
    Destroy = 6,
}
