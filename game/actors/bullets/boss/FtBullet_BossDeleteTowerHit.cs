using Vorn.Platform.Objects;
using Vorn.Platform.Particles;
using Vorn.Platform.Timing;

namespace Vorn.Pelquin;

/// <summary>
/// Part of the delete skill's hit effect: after a short delay (the pupil sees the target over the tower first) it
/// frees the tower's build point and removes the tower, with no gold for it; then, once its particles are done, it
/// removes itself. A tower that is gone already (sold, upgraded) is left alone. It runs while the stage is paused too.
/// </summary>
public class FtBullet_BossDeleteTowerHit : FtObject
{
    public List<ParticleSystem> psLst = [];
    public FtDefender? targetTower;
    public bool isDeleteTower;
    public float DeleteDelayTime = 0.8f;
    public float DeleteDelayTimer;

    protected override void Awake()
    {
        base.Awake();
        psLst.Clear();
        GameObject.GetComponentsInChildren(true, psLst);
    }

    public void Initialize(FtDefender? target)
    {
        targetTower = target;
        isDeleteTower = false;
        DeleteDelayTimer = 0f;
    }

    protected override void Update() => Step(Time.DeltaTime);

    public void Step(float dt)
    {
        if (!isDeleteTower)
        {
            var tower = targetTower;
            if (!FtBossSkill.Exists(tower))
            {
                isDeleteTower = true;
            }
            else
            {
                DeleteDelayTimer += dt;
                if (DeleteDelayTimer > DeleteDelayTime)
                {
                    DeleteTower(tower);
                    isDeleteTower = true;
                }
            }
        }

        if (isDeleteTower && !FtBossSkill.AnyPlaying(psLst))
        {
            Destroy();
        }
    }

    private void DeleteTower(FtDefender tower)
    {
        if (tower.MyPoint is { } point && ReferenceEquals(point.MyDefender, tower))
        {
            point.UnRegisterDefender();
        }

        // A menu open on the smashed tower closes with it.
        if (FtStageUserInput.Instance is { } input && ReferenceEquals(input.Selection.SelectDefender, tower))
        {
            input.ChangeStateNormal();
        }

        FtLogger.ColorWrite(eLoggerColor.GREEN_Notice, "보스가 탑을 부숨 - [" + tower.Name + "]");
        if (StageActor is { } actors)
        {
            actors.RemoveActor(tower, true);
        }
        else
        {
            tower.Destroy();
        }
    }
}
