using Vorn.Platform.Timing;

namespace Vorn.Pelquin;

/// <summary>
/// A monster summoned by a boss: created dormant on an inner point of a path, unregistered and without a birth
/// effect; it joins the stage (registered, then doing its per-frame work) when its summoning effect completes.
/// </summary>
public class FtAttacker_BossSummon : FtAttacker_Boss
{
    /// <summary>It does its per-frame work only while this is on.</summary>
    public bool ActiveUpdate;

    /// <summary>Sets the dormant monster up on point <paramref name="currentPointIndex"/> of its path, facing the next one.</summary>
    public void Initialize_SummonAttacker(FtDataInfo_StageAttacker dataInfo, int currentPointIndex)
    {
        FindAnimator();
        CreateBuffRoot();
        AttackerState.IsDeathByShot = false;
        StoreRecord(dataInfo);
        AttackerState.ActorState = eAttackerState.Ready;
        LocalPosition = StageGameMap?.GetPoint(PathIndex, currentPointIndex) ?? LocalPosition;
        BeginAt(currentPointIndex + 1);
        FtStagePresentation.Hud.CreateHealthBar(this);
        CollectMaterials();
    }

    /// <summary>Joins the stage: registered (under the monster root) and active.</summary>
    public void ActiveAttacker()
    {
        StageActor?.AddActor(this);
        ActiveUpdate = true;
    }

    public override void OnSkill() => FireSkill(FirstUniqueSkill, Position);

    protected override void Update()
    {
        if (!ActiveUpdate || FtDataCenter.Instance is { Pause: true })
        {
            return;
        }

        UpdateAttacker(Time.DeltaTime);
    }
}
