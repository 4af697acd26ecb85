using System.Numerics;
using Vorn.Platform.Animation;
using Vorn.Platform.Objects;
using Vorn.Platform.Rendering;
using Vorn.Platform.Timing;

namespace Vorn.Pelquin;

/// <summary>
/// A monster: appears at the start of its path, walks the way points, stops before the castle, attacks it once and
/// dies when that attack ends; towers may kill it earlier. Bosses add a skill used on a cooldown. The animation
/// controller drives it: the monster sets named triggers and reads the name and progress of the playing clip.
/// </summary>
public class FtAttacker : FtActor
{
    public const string ClipActionStart = "ActionStart";
    public const string ClipMove = "Move";
    public const string ClipDie = "Die";
    public const string TriggerActionStart = "ActionStart";
    public const string TriggerMove = "Move";
    public const string TriggerMoveStop = "MoveStop";
    public const string TriggerAttack = "Attack";
    public const string TriggerSkill = "Skill";
    public const string TriggerDie = "Die";

    /// <summary>Turning speed while walking.</summary>
    public const float WalkRotationSpeed = 10f;

    public NAttackerState AttackerState = new();
    public NMovement Movement = new();
    public NAttack AttackData = new();
    public NProduction Production = new();

    private FtDataInfo_Attacker? _attackerRecord;
    private bool _countedRemoval;

    static FtAttacker()
    {
        AnimationEvents.Register<FtAttacker>(nameof(OnAttack), static a => a.OnAttack());
        AnimationEvents.Register<FtAttacker>(nameof(OnSkill), static a => a.OnSkill());
    }

    public sealed class NAttackerState
    {
        public eAttackerState ActorState;
        public bool IsDeathByShot;
    }

    public sealed class NMovement
    {
        public float MoveSpeed;
        public Vector3 NextPoint;
        public int NextPointIndex;
    }

    public sealed class NAttack
    {
        public FtDataInfo_Skill? DefaultSkillData;
        public FtDataInfo_Skill[] UniqueSkillData = [];
        public FtDataInfo_Skill? SelectSkill;
        public FtDestination? TargetCastle;
        public FtActor? TargetDefender;
        public float SkillTimer;

        public float SkillCoolTime => SelectSkill?.CoolTime ?? 0f;
    }

    public sealed class NProduction
    {
        public List<MeshRenderer> LstMatTarget = [];
        public float DeadAlphaTime = 1f;
    }

    public override eActorType ActorType => eActorType.Attacker;

    public eAttackerState State => AttackerState.ActorState;

    /// <summary>The monster record of the wave record.</summary>
    public FtDataInfo_Attacker? DataInfo_Attacker => _attackerRecord;

    /// <summary>The path it walks (the wave record's path index).</summary>
    public int PathIndex => DataInfo.StageAttacker?.UsePathIndex ?? 0;

    /// <summary>Sets the monster up from its wave record: registered, placed at its path's start, appearing.</summary>
    public virtual void Initialize_Attacker(FtDataInfo_StageAttacker dataInfo)
    {
        Initialize(dataInfo);
        AttackerState.IsDeathByShot = false;
        StoreRecord(dataInfo);
        var map = StageGameMap;
        Position = map?.GetStartPosition(PathIndex) ?? Vector3.Zero;
        BeginAt(1);
        AttackerState.ActorState = eAttackerState.Ready;
        FtStagePresentation.Hud.CreateHealthBar(this);
        CollectMaterials();
        OnBirth();
    }

    protected void StoreRecord(FtDataInfo_StageAttacker dataInfo)
    {
        DataInfo.StageAttacker = dataInfo;
        _attackerRecord = dataInfo.DataInfo_Attacker;
        Movement.MoveSpeed = _attackerRecord?.MoveSpeed ?? 0f;
        _hp = _attackerRecord?.HP ?? 0;
        _maxHp = _hp;
        InitAttackData(_attackerRecord);
    }

    /// <summary>Takes way point <paramref name="pointIndex"/> as the next one and faces it at once.</summary>
    protected void BeginAt(int pointIndex)
    {
        Movement.NextPointIndex = pointIndex;
        Movement.NextPoint = StageGameMap?.GetPoint(PathIndex, pointIndex) ?? Position;
        LookAt(Movement.NextPoint, false, WalkRotationSpeed);
    }

    protected void CollectMaterials()
    {
        Production.LstMatTarget.Clear();
        GameObject.GetComponentsInChildren(true, Production.LstMatTarget);
    }

    public void InitAttackData(FtDataInfo_Attacker? record)
    {
        AttackData.TargetCastle = FtDestination.Instance;
        AttackData.DefaultSkillData = record is null ? null : FtDataInfoManager.FindSkill(record.DefaultSkillKey);
        var unique = new List<FtDataInfo_Skill>();
        if (record is not null)
        {
            foreach (var key in record.UniqueSkillKeys)
            {
                if (FtDataInfoManager.FindSkill(key) is { } skill)
                {
                    unique.Add(skill);
                }
            }
        }

        AttackData.UniqueSkillData = [.. unique];
        RandomSkillAssignment();
    }

    /// <summary>With unique skills: one of them, chosen uniformly, becomes the skill whose cooldown runs.</summary>
    public void RandomSkillAssignment()
    {
        var skills = AttackData.UniqueSkillData;
        if (skills.Length == 0)
        {
            return;
        }

        AttackData.SelectSkill = skills[VUtil.RandomRange(0, skills.Length)];
        AttackData.SkillTimer = 0f;
    }

    protected override void Update()
    {
        if (FtDataCenter.Instance is { Pause: true })
        {
            return;
        }

        UpdateAttacker(Time.DeltaTime);
    }

    /// <summary>One frame of the monster.</summary>
    protected void UpdateAttacker(float dt)
    {
        var animator = _animator;
        if (AttackerState.ActorState == eAttackerState.Ready)
        {
            if (animator is not null && ClipEnded(animator, ClipActionStart))
            {
                AttackerState.ActorState = eAttackerState.Move;
                animator.SetTrigger(TriggerActionStart);
                animator.SetTrigger(TriggerMove);
            }

            if (AttackerState.ActorState == eAttackerState.Ready)
            {
                return;
            }
        }

        UpdateAbnormal();
        if (_hp <= 0f)
        {
            OnDie();
            return;
        }

        if (AttackerState.ActorState == eAttackerState.Attack && animator is not null)
        {
            animator.SetTrigger(TriggerAttack);
            animator.ResetTrigger(TriggerMove);
            if ((ClipIs(animator, "attack") || ClipIs(animator, "Attack")) && animator.NormalizedTime >= 1f)
            {
                _hp = 0f;
            }
        }

        checkSkillMotion(dt);
        updateSkillMotion();
        if (AttackerState.ActorState == eAttackerState.Move && animator is not null && ClipIs(animator, ClipMove))
        {
            animator.SetTrigger(TriggerMove);
            if (Movement.NextPointIndex < PointCount - 1)
            {
                movePosition(dt);
            }
            else
            {
                AttackerState.ActorState = eAttackerState.Attack;
                animator.SetTrigger(TriggerMoveStop);
                animator.SetTrigger(TriggerAttack);
                animator.ResetTrigger(TriggerMove);
            }
        }
    }

    private int PointCount => StageGameMap?.GetPointCount(PathIndex) ?? 0;

    private static bool ClipIs(Animator animator, string part) => animator.CurrentClipName.Contains(part, StringComparison.Ordinal);

    private static bool ClipEnded(Animator animator, string part) => ClipIs(animator, part) && animator.NormalizedTime >= 1f;

    /// <summary>Walks one frame along the way points; never past the last point of the path.</summary>
    protected void movePosition(float dt)
    {
        var map = StageGameMap;
        if (map is null)
        {
            return;
        }

        var last = map.GetPointCount(PathIndex) - 1;
        // The abnormal states' change is a share of the walking speed: -0.2 walks a fifth slower, -1 stands still.
        var budget = Movement.MoveSpeed * (1f + _moveSpeedMul) * dt;
        var position = Position;
        var distance = Vector3.Distance(position, Movement.NextPoint);
        var arrivedAtEnd = false;
        while (budget >= distance)
        {
            position = Movement.NextPoint;
            budget -= distance;
            if (Movement.NextPointIndex >= last - 1)
            {
                // The way point before the castle: the walk ends here.
                Movement.NextPointIndex = Math.Min(Movement.NextPointIndex + 1, last);
                Movement.NextPoint = map.GetPoint(PathIndex, Movement.NextPointIndex);
                arrivedAtEnd = true;
                break;
            }

            Movement.NextPointIndex++;
            Movement.NextPoint = map.GetPoint(PathIndex, Movement.NextPointIndex);
            distance = Vector3.Distance(position, Movement.NextPoint);
        }

        if (!arrivedAtEnd && distance >= 0.00001f && budget > 0f)
        {
            position += (Movement.NextPoint - position) / distance * budget;
        }

        Position = position;
        LookAt(Movement.NextPoint, true, WalkRotationSpeed);
    }

    /// <summary>Runs the skill cooldown (not while attacking or casting); when it has elapsed the monster casts.</summary>
    protected virtual void checkSkillMotion(float dt)
    {
        var state = AttackerState.ActorState;
        if (state is eAttackerState.Skill or eAttackerState.Attack || AttackData.UniqueSkillData.Length == 0)
        {
            return;
        }

        AttackData.SkillTimer += dt;
        if (AttackData.SelectSkill is not null && AttackData.SkillTimer >= AttackData.SelectSkill.CoolTime)
        {
            AttackData.SkillTimer = 0f;
            AttackerState.ActorState = eAttackerState.Skill;

            // A "Move" left set by the walk would end the cast at once.
            _animator?.ResetTrigger(TriggerMove);
            _animator?.SetTrigger(TriggerSkill);
        }
    }

    /// <summary>While casting the monster stands.</summary>
    protected virtual void updateSkillMotion()
    {
        if (AttackerState.ActorState == eAttackerState.Skill)
        {
            _animator?.SetTrigger(TriggerMoveStop);
        }
    }

    /// <summary>Ends a cast: back to walking (called by a skill's projectile when it has finished).</summary>
    public void EndSkill()
    {
        if (AttackerState.ActorState != eAttackerState.Skill)
        {
            return;
        }

        AttackerState.ActorState = eAttackerState.Move;
        _animator?.SetTrigger(TriggerMove);
    }

    /// <summary>The hit moment of the attack clip: a projectile that costs the castle the default skill's damage.</summary>
    public virtual void OnAttack()
    {
        var castle = AttackData.TargetCastle;
        var skill = AttackData.DefaultSkillData;
        if (castle is null || castle.IsDestroyed || skill is null)
        {
            return;
        }

        var bullet = FtTemplateManager.Instance?.NewEffect<Interface_FtBullet>(skill.ProjectileName);
        bullet?.Initialize(this, castle, castle.Position, castle.GetObjectCenterPosition(), InGame?.EffectRoot, null);
    }

    /// <summary>The casting moment of the skill clip; plain monsters do nothing.</summary>
    public virtual void OnSkill()
    {
    }

    /// <summary>The death clip has played to its end.</summary>
    public bool CheckDeadMotion() => _animator is not null && ClipEnded(_animator, ClipDie);

    /// <summary>
    /// Called every frame while the hit points are 0 or below: the first call counts the death for the wave, pays the
    /// reward and starts the death animation (towers stop seeing it); once that has played the monster is removed.
    /// </summary>
    public override void OnDie()
    {
        if (!_deadMotion)
        {
            var wave = StageWave;
            var hud = FtStagePresentation.Hud;
            if (wave is not null)
            {
                wave.WState.CurDeathAttackerCount++;
                hud?.SetDynamicValue("InGameCurKillMonster", wave.WState.CurDeathAttackerCount, false);
            }

            hud?.SetGlowNotice("Monster");
            if (FtDataCenter.Instance is { } dc)
            {
                dc.CurrentStage.Score += _attackerRecord?.RewardScore ?? 0;
                hud?.SetDynamicValue("InGameScore", dc.CurrentStage.Score, true);
            }

            hud?.SetGlowNotice("Score");
            _deadMotion = true;
            _animator?.SetTrigger(TriggerDie);
            AttackerState.ActorState = eAttackerState.Die;
            EmitDestroyEffect(GetObjectCenterPosition());
            StageActor?.RemoveActor(this, false);
        }
        else if (CheckDeadMotion())
        {
            _onRemove = true;
        }

        if (_onRemove && !_countedRemoval)
        {
            _countedRemoval = true;
            if (StageWave is { } wave)
            {
                wave.WState.CurDeadTotalAttakerCount++;
            }

            StageActor?.RemoveActor(this, true);
            if (StageActor is null)
            {
                Destroy();
            }
        }
    }
}
