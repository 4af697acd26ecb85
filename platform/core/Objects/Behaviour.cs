using System.Collections;
using Vorn.Platform.Logging;
using Vorn.Platform.Sequences;

namespace Vorn.Platform.Objects;

/// <summary>A component with an enabled switch and timed sequences.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    /// <summary>Switching it runs <see cref="Component.OnEnable"/> or <see cref="Component.OnDisable"/> when the object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            var go = GameObject;
            if (go.World is not null && go.ActiveInHierarchy && !IsDestroyed)
            {
                go.World.SetHooksEnabled(this, value);
            }
        }
    }

    public override bool IsEnabled => _enabled;

    /// <summary>
    /// Starts a timed sequence owned by this component. Its first step runs now; it then resumes each frame after the
    /// per-frame steps. It stops when the object is deactivated or destroyed, or when asked.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var world = GameObject.World;
        if (world is null || !GameObject.ActiveInHierarchy || IsDestroyed)
        {
            DebugLog.LogWarning($"Timed sequence not started: '{Name}' ({GetType().Name}) is not active.");
            return Coroutine.Finished;
        }

        return world.Coroutines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? coroutine) => coroutine?.Stop();

    public void StopAllCoroutines() => GameObject.World?.Coroutines.StopAll(this);
}
