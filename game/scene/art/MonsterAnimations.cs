/*
 * Builds the clips and the state graph that move a dressed monster. Build makes one rest pose, has
 * a private method write each clip in code from the gait, and joins the states with triggers.
 * MonsterArt calls it with the same limb positions it gives the limb nodes, because the clips key
 * those positions as absolute values. The hit and cast events sit inside the attack and skill
 * clips, so their timing follows the motion.
 */
using System.Numerics;
using Vorn.Platform.Animation;

namespace Vorn.Pelquin;

/// <summary>
/// The animator controller of the monsters: appearance, walk cycle, castle attack with its hit event, boss cast with
/// its cast event, the stand after a cast, and the death fall. The animated parts are "Model" (the whole body),
/// "Model/Body" (squash and stretch) and the two limbs "Model/LimbL" and "Model/LimbR" (feet, arms or wings).
/// </summary>
public static class MonsterAnimations
{
    /// <summary>
    /// These paths must match the nodes that MonsterArt.Dress creates under the actor root. They
    /// spell out the first node's name, so they also have to agree with FtArtNames.PartModel, which
    /// names that node.
    /// </summary>
    public const string Body = "Model/Body";
    public const string LimbL = "Model/LimbL";
    public const string LimbR = "Model/LimbR";
    private const string Model = FtArtNames.PartModel;

    /// <summary>The rest pose for a monster of the given gait and limb placement.</summary>
    public static ArtPose RestPose(MonsterGait gait, Vector3 limbLeft, Vector3 limbRight) => new ArtPose()
        .Part(Model, new Vector3(0, gait.Hover, 0), Vector3.Zero, Vector3.One)
        .Part(Body, Vector3.Zero, Vector3.Zero, Vector3.One)
        .Part(LimbL, limbLeft, Vector3.Zero, Vector3.One)
        .Part(LimbR, limbRight, Vector3.Zero, Vector3.One);

    /// <summary>
    /// A controller for one monster look. The transitions are laid out so that triggers left set by earlier frames
    /// never send the monster into a state its per-frame work does not expect.
    /// </summary>
    public static AnimatorController Build(string name, MonsterGait gait, float size, Vector3 limbLeft, Vector3 limbRight)
    {
        // The clips are all built against this one pose, so they share the same hover height and
        // limb places.
        var rest = RestPose(gait, limbLeft, limbRight);
        var c = new AnimatorController(name + "_Animator");
        c.AddState(FtArtNames.StateActionStart, ActionStart(rest, gait).Build(rest));
        c.AddState(FtArtNames.StateMove, Move(gait, size, limbLeft, limbRight).Build(rest));
        c.AddState(FtArtNames.StateAttack, Attack(gait, size).Build(rest));
        c.AddState(FtArtNames.StateSkill, Skill(gait).Build(rest));
        c.AddState(FtArtNames.StateSkillIdle, SkillIdle(gait, limbLeft, limbRight).Build(rest));
        c.AddState(FtArtNames.StateDie, Die(gait).Build(rest));
        c.SetDefaultState(FtArtNames.StateActionStart);

        // Death can cut in from any state, and no transition leads out of it.
        c.AddAnyStateTransition(FtArtNames.StateDie, FtArtNames.TriggerDie);
        // Either trigger ends the appearance, so the monster starts walking whichever one is set.
        c.AddTransition(FtArtNames.StateActionStart, FtArtNames.StateMove, FtArtNames.TriggerMove);
        c.AddTransition(FtArtNames.StateActionStart, FtArtNames.StateMove, FtArtNames.TriggerActionStart);
        // The attack starts only from the walk, and only death leads out of it.
        c.AddTransition(FtArtNames.StateMove, FtArtNames.StateAttack, FtArtNames.TriggerAttack);

        // Walking leaves "Move" set; entering the cast consumes it with "Skill" so the stand after the cast waits
        // for the fresh "Move" that ends the skill.
        c.AddTransition(FtArtNames.StateMove, FtArtNames.StateSkill, FtArtNames.TriggerSkill, FtArtNames.TriggerMove);
        // Lets the cast begin on Skill alone, when no Move is pending.
        c.AddTransition(FtArtNames.StateMove, FtArtNames.StateSkill, FtArtNames.TriggerSkill);
        // A Move that arrives during the cast goes straight back to walking; otherwise the exit
        // transition below leads to the stand, which waits for Move.
        c.AddTransition(FtArtNames.StateSkill, FtArtNames.StateMove, FtArtNames.TriggerMove);
        c.AddExitTransition(FtArtNames.StateSkill, FtArtNames.StateSkillIdle);
        c.AddTransition(FtArtNames.StateSkillIdle, FtArtNames.StateMove, FtArtNames.TriggerMove);
        return c;
    }

    /// <summary>
    /// Pops the monster up from a twentieth of its size with one full turn and a hop. The scale
    /// overshoots twice, wide then tall, before it settles; the turn runs from -360 to 0 so that it
    /// ends in the rest direction.
    /// </summary>
    private static ArtClip ActionStart(ArtPose rest, MonsterGait gait)
    {
        var h = rest.Of(Model, AnimatedProperty.LocalPosition);
        return new ArtClip(FtArtNames.ClipActionStart, 1f, loop: false)
            .Scale(Model, 0f, new Vector3(0.05f))
            .Scale(Model, 0.35f, new Vector3(1.18f, 0.85f, 1.18f))
            .Scale(Model, 0.55f, new Vector3(0.92f, 1.12f, 0.92f))
            .Scale(Model, 0.75f, Vector3.One)
            .Position(Model, 0f, h + new Vector3(0, 0.1f, 0))
            .Position(Model, 0.35f, h + new Vector3(0, 0.45f + gait.Bob, 0))
            .Position(Model, 0.6f, h)
            .Rotation(Model, 0f, new Vector3(0, -360, 0))
            .Rotation(Model, 0.5f, Vector3.Zero);
    }

    /// <summary>
    /// The loop closes without a jump because the waves have the same value at t = 0 and t = 1,
    /// which for the hop needs a whole number of Steps. The absolute sine gives Steps hops a cycle:
    /// with Steps 2 the body touches down at t = 0, 0.5 and 1.
    /// </summary>
    private static ArtClip Move(MonsterGait g, float size, Vector3 limbLeft, Vector3 limbRight)
    {
        const int samples = 12;
        var tau = MathF.PI * 2f;
        var clip = new ArtClip(FtArtNames.ClipMove, g.Cycle, loop: true)
            .Sampled(Model, AnimatedProperty.LocalPosition, samples, t =>
                new Vector3(0, g.Hover + (MathF.Abs(MathF.Sin(t * tau * g.Steps * 0.5f)) * g.Bob * size), 0))
            .Sampled(Model, AnimatedProperty.LocalRotation, samples, t =>
                new Vector3(g.Flap > 0 ? 6f : 0f, 0, MathF.Sin(t * tau) * g.Sway))
            .Sampled(Body, AnimatedProperty.LocalScale, samples, t =>
            {
                // Squashed at each landing, stretched in the air.
                var air = MathF.Abs(MathF.Sin(t * tau * g.Steps * 0.5f));
                // Maps air from 0..1 to -Squash..Squash. With Squash 0.1 a landing gives a height
                // of 0.9 and a width of 1.06, and the top of the hop 1.1 and 0.94, so the volume
                // stays about the same.
                var s = (air - 0.5f) * 2f * g.Squash;
                return new Vector3(1 - (s * 0.6f), 1 + s, 1 - (s * 0.6f));
            });
        // Flapping gaits turn the limbs about their pivots in mirror image; the others slide them
        // like feet.
        if (g.Flap > 0)
        {
            clip.Sampled(LimbL, AnimatedProperty.LocalRotation, samples, t => new Vector3(0, 0, MathF.Sin(t * tau) * g.Flap))
                .Sampled(LimbR, AnimatedProperty.LocalRotation, samples, t => new Vector3(0, 0, -MathF.Sin(t * tau) * g.Flap));
        }
        else
        {
            // A foot is lifted only while its sine is positive, and the feet run half a cycle
            // apart. With Swing 0.2 at t = 0.25, the left foot is 0.1 up and 0.2 forward while the
            // right is on the ground and 0.2 back.
            clip.Sampled(LimbL, AnimatedProperty.LocalPosition, samples, t =>
                    limbLeft + new Vector3(0, MathF.Max(0, MathF.Sin(t * tau)) * g.Swing * 0.5f, MathF.Sin(t * tau) * g.Swing))
                .Sampled(LimbR, AnimatedProperty.LocalPosition, samples, t =>
                    limbRight + new Vector3(0, MathF.Max(0, -MathF.Sin(t * tau)) * g.Swing * 0.5f, -MathF.Sin(t * tau) * g.Swing));
        }

        return clip;
    }

    /// <summary>
    /// Leans back, then lunges along +Z. The hit event shares the time 0.5 with the furthest reach,
    /// so a change to one key needs the same change to the other. The lunge grows with size, the
    /// small lift does not.
    /// </summary>
    private static ArtClip Attack(MonsterGait g, float size)
    {
        var h = new Vector3(0, g.Hover, 0);
        return new ArtClip(FtArtNames.ClipAttack, 1f, loop: false)
            .Position(Model, 0f, h)
            .Position(Model, 0.3f, h + new Vector3(0, 0.05f, -0.25f * size))
            .Position(Model, 0.5f, h + new Vector3(0, 0.1f, 0.6f * size))
            .Position(Model, 0.7f, h + new Vector3(0, 0, 0.25f * size))
            .Position(Model, 1f, h)
            .Rotation(Model, 0f, Vector3.Zero)
            .Rotation(Model, 0.3f, new Vector3(-18, 0, 0))
            .Rotation(Model, 0.5f, new Vector3(22, 0, 0))
            .Rotation(Model, 1f, Vector3.Zero)
            .Scale(Body, 0f, Vector3.One)
            .Scale(Body, 0.3f, new Vector3(1.12f, 0.88f, 1.12f))
            .Scale(Body, 0.5f, new Vector3(0.9f, 1.08f, 1.15f))
            .Scale(Body, 0.8f, Vector3.One)
            .Event(0.5f, FtArtNames.EventAttack);
    }

    /// <summary>
    /// Crouches, leaps with a full turn and lands. The cast event at 0.55 falls between the top of
    /// the leap at 0.45 and the landing at 0.7. The turn ends at 360, which is the rest direction
    /// again.
    /// </summary>
    private static ArtClip Skill(MonsterGait g)
    {
        var h = new Vector3(0, g.Hover, 0);
        return new ArtClip(FtArtNames.ClipSkill, 1.2f, loop: false)
            .Position(Model, 0f, h)
            .Position(Model, 0.2f, h + new Vector3(0, -0.05f, 0))
            .Position(Model, 0.45f, h + new Vector3(0, 0.7f, 0))
            .Position(Model, 0.7f, h)
            .Rotation(Model, 0f, Vector3.Zero)
            .Rotation(Model, 0.45f, new Vector3(0, 360, 0))
            .Scale(Model, 0f, Vector3.One)
            .Scale(Model, 0.2f, new Vector3(1.15f, 0.85f, 1.15f))
            .Scale(Model, 0.45f, new Vector3(1.15f, 1.25f, 1.15f))
            .Scale(Model, 0.75f, new Vector3(1.2f, 0.85f, 1.2f))
            .Scale(Model, 1f, Vector3.One)
            .Event(0.55f, FtArtNames.EventSkill);
    }

    /// <summary>
    /// A slow breath while standing: the body widens as it sinks. The limbs bob in opposite phase
    /// between 0.01 and 0.09 above their rest places, so they don't dip below them.
    /// </summary>
    private static ArtClip SkillIdle(MonsterGait g, Vector3 limbLeft, Vector3 limbRight)
    {
        const int samples = 8;
        var tau = MathF.PI * 2f;
        return new ArtClip(FtArtNames.ClipSkillIdle, 1f, loop: true)
            .Sampled(Body, AnimatedProperty.LocalScale, samples, t =>
            {
                var s = MathF.Sin(t * tau) * 0.05f;
                return new Vector3(1 + s, 1 - s, 1 + s);
            })
            .Sampled(LimbL, AnimatedProperty.LocalPosition, samples, t => limbLeft + new Vector3(0, 0.05f + (MathF.Sin(t * tau) * 0.04f), 0))
            .Sampled(LimbR, AnimatedProperty.LocalPosition, samples, t => limbRight + new Vector3(0, 0.05f - (MathF.Sin(t * tau) * 0.04f), 0))
            .Position(Model, 0f, new Vector3(0, g.Hover, 0));
    }

    /// <summary>
    /// The last two height keys leave out the hover, so a flier drops to the ground: with Hover 0.8
    /// the heights are 0.8, 1.15, 0.05 and 0. The equal scale keys at 0.65 and 0.8 keep the body
    /// lying on its back for a moment before it shrinks away.
    /// </summary>
    private static ArtClip Die(MonsterGait g)
    {
        var h = new Vector3(0, g.Hover, 0);
        return new ArtClip(FtArtNames.ClipDie, 1f, loop: false)
            .Position(Model, 0f, h)
            .Position(Model, 0.3f, h + new Vector3(0, 0.35f, -0.1f))
            .Position(Model, 0.65f, new Vector3(0, 0.05f, -0.3f))
            .Position(Model, 1f, new Vector3(0, 0, -0.3f))
            .Rotation(Model, 0f, Vector3.Zero)
            .Rotation(Model, 0.3f, new Vector3(-30, 0, 10))
            .Rotation(Model, 0.65f, new Vector3(-90, 0, 15))
            .Rotation(Model, 1f, new Vector3(-90, 0, 15))
            .Scale(Model, 0f, Vector3.One)
            .Scale(Model, 0.65f, new Vector3(1.1f, 1f, 0.8f))
            .Scale(Model, 0.8f, new Vector3(1.1f, 1f, 0.8f))
            .Scale(Model, 1f, new Vector3(0.05f))
            .Scale(Body, 0f, Vector3.One)
            .Scale(Body, 0.65f, new Vector3(1.15f, 0.85f, 1.15f));
    }
}
