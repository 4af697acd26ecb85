using System.Numerics;
using Vorn.Platform.Animation;

namespace Vorn.Pelquin;

/// <summary>
/// The animator controller of the towers: a build pop, a gentle idle and a looping attack whose pass lasts
/// 1 / attack speed with the firing event at its middle. The animated parts are "Model" (the whole tower) and
/// "Model/Head" (the weapon on top).
/// </summary>
public static class TowerAnimations
{
    public const string Head = "Model/Head";
    private const string Model = FtArtNames.PartModel;

    public static ArtPose RestPose(Vector3 headRest) => new ArtPose()
        .Part(Model, Vector3.Zero, Vector3.Zero, Vector3.One * TowerArt.ModelScale)
        .Part(Head, headRest, Vector3.Zero, Vector3.One);

    /// <summary>
    /// A controller for one tower. "Attack" and "AttackStop" are set every frame by the tower; each way between idle
    /// and attack consumes both when both are set, so a trigger left from earlier frames never bounces it back.
    /// </summary>
    public static AnimatorController Build(string name, TowerLine line, float attackSeconds, Vector3 headRest)
    {
        var rest = RestPose(headRest);
        var c = new AnimatorController(name + "_Animator");
        c.AddState(FtArtNames.StateTowerBuild, BuildPop().Build(rest));
        c.AddState(FtArtNames.StateTowerIdle, Idle(line, headRest).Build(rest));
        c.AddState(FtArtNames.StateTowerAttack, Attack(line, attackSeconds, headRest).Build(rest));
        c.SetDefaultState(FtArtNames.StateTowerBuild);
        c.AddExitTransition(FtArtNames.StateTowerBuild, FtArtNames.StateTowerIdle);
        c.AddTransition(FtArtNames.StateTowerIdle, FtArtNames.StateTowerAttack, FtArtNames.TriggerAttack, FtArtNames.TriggerAttackStop);
        c.AddTransition(FtArtNames.StateTowerIdle, FtArtNames.StateTowerAttack, FtArtNames.TriggerAttack);
        c.AddTransition(FtArtNames.StateTowerAttack, FtArtNames.StateTowerIdle, FtArtNames.TriggerAttackStop, FtArtNames.TriggerAttack);
        c.AddTransition(FtArtNames.StateTowerAttack, FtArtNames.StateTowerIdle, FtArtNames.TriggerAttackStop);
        return c;
    }

    private static ArtClip BuildPop() => new ArtClip(FtArtNames.ClipTowerBuild, 0.6f, loop: false)
        .Scale(Model, 0f, new Vector3(0.3f, 0.1f, 0.3f) * TowerArt.ModelScale)
        .Scale(Model, 0.45f, new Vector3(1.12f, 1.18f, 1.12f) * TowerArt.ModelScale)
        .Scale(Model, 0.7f, new Vector3(0.96f, 0.92f, 0.96f) * TowerArt.ModelScale)
        .Scale(Model, 1f, Vector3.One * TowerArt.ModelScale);

    private static ArtClip Idle(TowerLine line, Vector3 headRest)
    {
        const int samples = 8;
        var tau = MathF.PI * 2f;
        var clip = new ArtClip(FtArtNames.ClipTowerIdle, 2f, loop: true);
        switch (line)
        {
            case TowerLine.Magic:
            case TowerLine.Ice:
            case TowerLine.Electric:
                // The orb, crystal or bulb floats and turns slowly.
                clip.Sampled(Head, AnimatedProperty.LocalPosition, samples, t => headRest + new Vector3(0, MathF.Sin(t * tau) * 0.06f, 0))
                    .Sampled(Head, AnimatedProperty.LocalRotation, samples, t => new Vector3(0, t * 360f, 0));
                break;
            default:
                clip.Sampled(Head, AnimatedProperty.LocalRotation, samples, t => new Vector3(0, MathF.Sin(t * tau) * 6f, 0));
                break;
        }

        return clip;
    }

    private static ArtClip Attack(TowerLine line, float seconds, Vector3 headRest)
    {
        var clip = new ArtClip(FtArtNames.ClipTowerAttack, seconds, loop: true)
            .Scale(Model, 0f, Vector3.One * TowerArt.ModelScale)
            .Scale(Model, 0.4f, new Vector3(1.04f, 0.95f, 1.04f) * TowerArt.ModelScale)
            .Scale(Model, 0.5f, new Vector3(0.97f, 1.06f, 0.97f) * TowerArt.ModelScale)
            .Scale(Model, 0.75f, Vector3.One * TowerArt.ModelScale)
            .Event(0.5f, FtArtNames.EventAttack);
        switch (line)
        {
            case TowerLine.Cannon:
                // Recoil: the barrel kicks back at the shot and rolls forward again.
                clip.Position(Head, 0f, headRest)
                    .Position(Head, 0.45f, headRest + new Vector3(0, 0, 0.06f))
                    .Position(Head, 0.52f, headRest + new Vector3(0, 0.04f, -0.22f))
                    .Position(Head, 0.85f, headRest)
                    .Rotation(Head, 0f, Vector3.Zero)
                    .Rotation(Head, 0.52f, new Vector3(-10, 0, 0))
                    .Rotation(Head, 0.85f, Vector3.Zero);
                break;
            case TowerLine.Arrow:
                // The bow draws back and snaps forward.
                clip.Position(Head, 0f, headRest)
                    .Position(Head, 0.45f, headRest + new Vector3(0, 0, -0.12f))
                    .Position(Head, 0.52f, headRest + new Vector3(0, 0, 0.1f))
                    .Position(Head, 0.8f, headRest)
                    .Scale(Head, 0f, Vector3.One)
                    .Scale(Head, 0.45f, new Vector3(1.1f, 1f, 0.9f))
                    .Scale(Head, 0.52f, new Vector3(0.95f, 1f, 1.1f))
                    .Scale(Head, 0.8f, Vector3.One);
                break;
            default:
                // The orb, bulb or crystal charges up (swells, rises) and releases.
                clip.Position(Head, 0f, headRest)
                    .Position(Head, 0.45f, headRest + new Vector3(0, 0.12f, 0))
                    .Position(Head, 0.55f, headRest + new Vector3(0, 0.02f, 0.08f))
                    .Position(Head, 1f, headRest)
                    .Scale(Head, 0f, Vector3.One)
                    .Scale(Head, 0.45f, new Vector3(1.3f))
                    .Scale(Head, 0.55f, new Vector3(0.85f))
                    .Scale(Head, 0.8f, Vector3.One)
                    .Rotation(Head, 0f, Vector3.Zero)
                    .Rotation(Head, 0.5f, new Vector3(0, 180, 0))
                    .Rotation(Head, 1f, new Vector3(0, 360, 0));
                break;
        }

        return clip;
    }
}
