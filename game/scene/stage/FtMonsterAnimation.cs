/*
 * Builds one animator controller in code and hands the same instance to each caller through
 * Controller. Five clips become five states, joined by the trigger names of FtAttacker, and two
 * clips carry events that name FtAttacker methods. Since the controller is shared, a change here
 * reaches all monsters that use it.
 */
using System.Numerics;
using Vorn.Platform;

namespace Vorn.Pelquin;

/// <summary>
/// The monsters' animation controller, shared by every monster template: an appearance, a walk cycle, an attack
/// lunge whose hit moment calls <c>OnAttack</c>, a skill cast whose casting moment calls <c>OnSkill</c>, and a death
/// fall. The clips move the template's "Body" child.
/// </summary>
public static class FtMonsterAnimation
{
    /// <summary>
    /// Must match the node FtMonsterLooks creates under the actor root, or the tracks find nothing
    /// to move.
    /// </summary>
    public const string BodyPath = "Body";
    public const float ActionStartLength = 1f;
    public const float AttackLength = 1f;
    /// <summary>
    /// In seconds, like the keyframes. The clip's lunge has its own literal key at 0.5, so move
    /// both together.
    /// </summary>
    public const float AttackHitTime = 0.5f;
    public const float SkillLength = 1.2f;
    public const float SkillCastTime = 0.5f;
    public const float DieLength = 1f;

    /// <summary>
    /// Built on first access, and only once even when threads race for it.
    /// </summary>
    private static readonly Lazy<AnimatorController> s_controller = new(Build);

    public static AnimatorController Controller => s_controller.Value;

    private static AnimatorController Build()
    {
        var c = new AnimatorController("MonsterController");
        var appear = new AnimationClip("ActionStart", ActionStartLength, false)
            .AddTrack(BodyPath, AnimatedProperty.LocalScale, new Keyframe(0f, new Vector3(0.05f)), new Keyframe(0.6f, new Vector3(1.2f, 0.85f, 1.2f)), new Keyframe(0.8f, new Vector3(0.9f, 1.1f, 0.9f)), new Keyframe(1f, Vector3.One))
            .AddTrack(BodyPath, AnimatedProperty.LocalPosition, new Keyframe(0f, new Vector3(0f, -0.4f, 0f)), new Keyframe(1f, Vector3.Zero));
        // The first and last keys of each track are equal, so the loop has no jump. The body hops
        // twice, at 0.15 and 0.45, during one sway from side to side.
        var walk = new AnimationClip("Move", 0.6f, true)
            .AddTrack(BodyPath, AnimatedProperty.LocalPosition, new Keyframe(0f, Vector3.Zero), new Keyframe(0.15f, new Vector3(0f, 0.18f, 0f)), new Keyframe(0.3f, Vector3.Zero), new Keyframe(0.45f, new Vector3(0f, 0.18f, 0f)), new Keyframe(0.6f, Vector3.Zero))
            .AddTrack(BodyPath, AnimatedProperty.LocalRotation, new Keyframe(0f, new Vector3(0f, 0f, -6f)), new Keyframe(0.3f, new Vector3(0f, 0f, 6f)), new Keyframe(0.6f, new Vector3(0f, 0f, -6f)))
            .AddTrack(BodyPath, AnimatedProperty.LocalScale, new Keyframe(0f, Vector3.One), new Keyframe(0.3f, new Vector3(1.05f, 0.95f, 1.05f)), new Keyframe(0.6f, Vector3.One));
        // Draws back until 0.35, then is furthest forward at 0.5, the moment of the hit event.
        // Events take a fraction of the clip, hence the division.
        var attack = new AnimationClip("Attack", AttackLength, false)
            .AddTrack(BodyPath, AnimatedProperty.LocalPosition, new Keyframe(0f, Vector3.Zero), new Keyframe(0.35f, new Vector3(0f, 0.1f, -0.4f)), new Keyframe(0.5f, new Vector3(0f, 0.2f, 0.8f)), new Keyframe(1f, Vector3.Zero))
            .AddTrack(BodyPath, AnimatedProperty.LocalRotation, new Keyframe(0f, Vector3.Zero), new Keyframe(0.35f, new Vector3(-15f, 0f, 0f)), new Keyframe(0.5f, new Vector3(20f, 0f, 0f)), new Keyframe(1f, Vector3.Zero))
            .AddEvent(AttackHitTime / AttackLength, nameof(FtAttacker.OnAttack));
        // The body is largest at 0.5, when the event fires at 0.5 / 1.2, about 0.417 of the clip.
        // The spin ends at 360 degrees, which looks the same as 0, so leaving the state shows no
        // turn.
        var skill = new AnimationClip("Skill", SkillLength, false)
            .AddTrack(BodyPath, AnimatedProperty.LocalRotation, new Keyframe(0f, Vector3.Zero), new Keyframe(0.6f, new Vector3(0f, 360f, 0f)), new Keyframe(1.2f, new Vector3(0f, 360f, 0f)))
            .AddTrack(BodyPath, AnimatedProperty.LocalScale, new Keyframe(0f, Vector3.One), new Keyframe(0.5f, new Vector3(1.3f)), new Keyframe(1.2f, Vector3.One))
            .AddEvent(SkillCastTime / SkillLength, nameof(FtAttacker.OnSkill));
        // Falls on its back by 0.4 and only then, from 0.5, shrinks and sinks, so the fall is seen
        // at full size.
        var die = new AnimationClip("Die", DieLength, false)
            .AddTrack(BodyPath, AnimatedProperty.LocalRotation, new Keyframe(0f, Vector3.Zero), new Keyframe(0.4f, new Vector3(-90f, 0f, 0f)), new Keyframe(1f, new Vector3(-90f, 0f, 0f)))
            .AddTrack(BodyPath, AnimatedProperty.LocalScale, new Keyframe(0f, Vector3.One), new Keyframe(0.5f, Vector3.One), new Keyframe(1f, new Vector3(0.05f)))
            .AddTrack(BodyPath, AnimatedProperty.LocalPosition, new Keyframe(0f, Vector3.Zero), new Keyframe(0.4f, new Vector3(0f, -0.2f, 0f)), new Keyframe(1f, new Vector3(0f, -0.5f, 0f)));

        c.AddState("ActionStart", appear);
        c.AddState("Move", walk);
        c.AddState("Attack", attack);
        c.AddState("Skill", skill);
        c.AddState("Die", die);
        c.AddTransition("ActionStart", "Move", FtAttacker.TriggerMove);
        c.AddTransition("Move", "Attack", FtAttacker.TriggerAttack);
        c.AddTransition("Move", "Skill", FtAttacker.TriggerSkill);
        c.AddTransition("Skill", "Move", FtAttacker.TriggerMove);
        // Death can interrupt whichever state is playing.
        c.AddAnyStateTransition("Die", FtAttacker.TriggerDie);
        return c;
    }
}
