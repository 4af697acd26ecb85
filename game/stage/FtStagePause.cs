/*
 * Freezes and releases a stage in the same order both ways: flag, clocks, then a walk over the
 * object root. Nothing is stored here; each actor is told to save its animation speed in Pause and
 * load it in Resume, so Pause belongs first.
 */
using Vorn.Platform.Particles;
using Vorn.Platform.Timing;
using Vorn.Platform.Tweens;

namespace Vorn.Pelquin;

/// <summary>
/// Pausing and resuming a stage: the data centre's flag, optionally the platform's and the tweens' clocks, the
/// particles and the actors' animations under the in-game object root.
/// </summary>
public static class FtStagePause
{
    public static void Pause(FtScene_InGame scene, bool scale)
    {
        if (FtDataCenter.Instance is { } dc)
        {
            dc.Pause = true;
        }

        // With false the tweens keep running, which the stage's end needs: its fade opens the
        // result window on completion, and at scale 0 it would not get there.
        if (scale)
        {
            SetClocks(scene, 0f);
        }

        var root = scene.RootObjects.ObjectRoot;
        // The flag and clocks are already set, so a missing root skips only particles and actors.
        if (root is null)
        {
            return;
        }

        foreach (var ps in root.GetComponentsInChildren<ParticleSystem>(includeInactive: false))
        {
            ps.Pause(false);
        }

        foreach (var actor in root.GetComponentsInChildren<FtActor>(includeInactive: true))
        {
            actor.SaveCurrentAnimationSpeed();
        }
    }

    public static void Resume(FtScene_InGame scene)
    {
        if (FtDataCenter.Instance is { } dc)
        {
            dc.Pause = false;
        }

        // Writes 1 whatever Pause was given; an earlier speed such as 2 is not restored.
        SetClocks(scene, 1f);
        var root = scene.RootObjects.ObjectRoot;
        if (root is null)
        {
            return;
        }

        foreach (var ps in root.GetComponentsInChildren<ParticleSystem>(includeInactive: false))
        {
            ps.Play(false);
        }

        foreach (var actor in root.GetComponentsInChildren<FtActor>(includeInactive: true))
        {
            actor.LoadCurrentAnimationSpeed();
        }
    }

    private static void SetClocks(FtScene_InGame scene, float scale)
    {
        Time.TimeScale = scale;
        // Tweens have their own clock per world, so without a world only the platform's changes.
        if (scene.GameObject.World is { } world)
        {
            TweenRunner.Of(world).TimeScale = scale;
        }
    }
}
