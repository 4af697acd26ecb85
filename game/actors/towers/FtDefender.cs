using System.Numerics;
using Vorn.Platform.Animation;
using Vorn.Platform.Objects;

namespace Vorn.Pelquin;

/// <summary>
/// A tower on a build point. It keeps the first monster that came within its range until that monster dies or
/// walks out of range, turns toward it and plays its attack animation; the animation's hit moment
/// (<see cref="OnAttack"/>) fires the projectile of its default skill. Towers are never damaged. The kinds decide
/// what one shot is (<see cref="FireBullet()"/>).
/// </summary>
public abstract class FtDefender : FtActor
{
    private string? _noTargetLine;

    public const string TriggerAttack = "Attack";
    public const string TriggerAttackStop = "AttackStop";
    public const string HudBoneName = "RootBone_HUD";

    /// <summary>The hit points a new tower has at least.</summary>
    public const float MinimumHp = 10f;

    public NCustomBone CustomBones = new();
    public NAttackData AttackData = new();
    public NDefenderState DefenderState = new();

    private FtBulletBase?[]? _fired;

    static FtDefender()
    {
        AnimationEvents.Register<FtDefender>(nameof(OnAttack), static d => d.OnAttack());
    }

    public sealed class NCustomBone
    {
        /// <summary>The marker above the tower that its notices and level label anchor to.</summary>
        public Transform? Bone_HUD;
    }

    public sealed class NAttackData
    {
        public FtDataInfo_Skill? SkillData;
        public float AttackRange;

        /// <summary>Stored only: the attack animation sets the pace.</summary>
        public float AttackSpeed;

        public float AttackDamageMul = 1f;

        /// <summary>Offset of the skill's start point from the tower's position.</summary>
        public Vector3 SkillLocalStartPos;

        public eActorSkillType SkillType => SkillData?.SkillType ?? default;

        public float SkillCoolTime => SkillData?.CoolTime ?? 0f;

        public float minDamage => SkillData?.MinDamage ?? 0f;

        public float maxDamage => SkillData?.MaxDamage ?? 0f;

        /// <summary>The damage of one shot: a whole number from the minimum up to (not including) the maximum, times the multiplier.</summary>
        public float AttackPower
        {
            get
            {
                var min = (int)minDamage;
                var max = (int)maxDamage;
                var drawn = max > min ? VUtil.RandomRange(min, max) : min;
                return drawn * AttackDamageMul;
            }
        }

        public string ProjecTileName => SkillData?.ProjectileName ?? string.Empty;
    }

    public sealed class NDefenderState
    {
        public FtConstructPoint? MyPoint;
        public eDefenderState ActorState;
        public FtActor? AttackTarget;
        public Vector3 AttackPoint;
        public float SkillTimer;
    }

    public override eActorType ActorType => eActorType.Defender;

    public FtDataInfo_Defender? DataInfo_Defender
    {
        get => DataInfo.Defender;
        set => DataInfo.Defender = value;
    }

    public int Level => DataInfo.Defender?.Level ?? 0;

    public Vector3 SkillStartPos => Position + AttackData.SkillLocalStartPos;

    public FtConstructPoint? MyPoint => DefenderState.MyPoint;

    public FtActor? AttackTarget => DefenderState.AttackTarget;

    public eDefenderState State => DefenderState.ActorState;

    /// <summary>
    /// Sets the tower up on its build point: registered (under the tower root), its record and attack data stored,
    /// placed on the point, its marker bone found and its birth effect played.
    /// </summary>
    public virtual void Initialize_Defender(FtDataInfo_Defender dataInfo, FtConstructPoint? constructPoint)
    {
        Initialize(dataInfo);
        DataInfo.Defender = dataInfo;
        InitAttackData(dataInfo);
        DefenderState.MyPoint = constructPoint;
        DefenderState.ActorState = eDefenderState.FindTarget;
        _hp = MathF.Max(_hp, MinimumHp);
        _maxHp = MathF.Max(_maxHp, _hp);
        if (constructPoint is not null)
        {
            Position = constructPoint.Position;
        }

        initBone();
        OnBirth();
    }

    public void InitAttackData(FtDataInfo_Defender record)
    {
        AttackData.SkillData = FtDataInfoManager.FindSkill(record.DefaultSkillKey);
        AttackData.AttackRange = record.AttackRange;
        AttackData.AttackSpeed = record.AttackSpeed;
        if (AttackData.SkillData is null)
        {
            FtLogger.ColorWrite(eLoggerColor.GREEN_Notice, "해당 디펜더의 스킬 데이터가 없습니다.  [ {0} - {1} ]", record.Key, record.Name);
        }
    }

    public void initBone()
    {
        FtLogger.ColorWrite(eLoggerColor.GREEN_Notice, "Defender 뼈 셋팅.");
        CustomBones.Bone_HUD = null;
        foreach (var t in GetComponentsInChildren<Transform>(includeInactive: true))
        {
            if (t.GameObject.Name == HudBoneName)
            {
                CustomBones.Bone_HUD = t;
                break;
            }
        }
    }

    /// <summary>The point the head-up displays anchor to: the marker bone, else the tower's position.</summary>
    public Vector3 HudPoint => CustomBones.Bone_HUD is { IsDestroyed: false } bone ? bone.Position : Position;

    /// <summary>The world in which a tower was built moves it to another point (a boss swapping towers).</summary>
    public void SetConstructPoint(FtConstructPoint? point) => DefenderState.MyPoint = point;

    protected override void Update()
    {
        if (FtDataCenter.Instance is { Pause: true })
        {
            return;
        }

        UpdateDefender();
    }

    /// <summary>One frame of the tower: find or keep a target, turn toward it, attack while it lives.</summary>
    protected void UpdateDefender()
    {
        if (_hp <= 0f)
        {
            OnDie();
            return;
        }

        if (Buffs.Count > 0)
        {
            UpdateAbnormal();
        }

        FindTarget(DataInfo.Defender?.SearchTargetType ?? default);
        RotateToward();
        var target = DefenderState.AttackTarget;
        if (target is not null && target.IsLive)
        {
            DefenderState.ActorState = eDefenderState.Attack;
            _animator?.SetTrigger(TriggerAttack);
        }
    }

    /// <summary>Keeps the current target while it is in range and alive; otherwise takes the first live monster in range.</summary>
    public virtual void FindTarget(eSearchTargetType searchType)
    {
        var range = AttackData.AttackRange;
        if (DefenderState.AttackTarget is null)
        {
            DefenderState.AttackTarget = StageActor?.SearchActor(Position, range, eActorType.Attacker, false);
        }
        else if (Distance(DefenderState.AttackTarget) > range)
        {
            DefenderState.AttackTarget = null;
        }

        var target = DefenderState.AttackTarget;
        if (target is not null && !target.IsDestroyed && Distance(target) <= range && target.IsLive && !target.IsDeadMotion)
        {
            return;
        }

        _animator?.SetTrigger(TriggerAttackStop);
        if (FtLogger.LogWrite)
        {
            // The line is written every frame a tower stands without a target: made once, not per frame.
            _noTargetLine ??= "타겟없음  - [" + Name + "]";
            FtLogger.ColorWrite(eLoggerColor.GREEN_Notice, _noTargetLine);
        }

        DefenderState.AttackTarget = null;
        DefenderState.ActorState = eDefenderState.FindTarget;
    }

    public virtual void RotateToward()
    {
        if (DefenderState.AttackTarget is { } target)
        {
            LookAt(target, true, DataInfo.Defender?.RotSpeed ?? 0f);
        }
    }

    /// <summary>The hit moment of the attack animation: back to looking, then one volley.</summary>
    public void OnAttack()
    {
        DefenderState.ActorState = eDefenderState.FindTarget;
        FireBullets();
    }

    public void ClearAttackTarget()
    {
        DefenderState.AttackTarget = null;
        DefenderState.ActorState = eDefenderState.FindTarget;
    }

    /// <summary>None without a target; otherwise the one projectile of <see cref="FireBullet()"/> (which may be none).</summary>
    public virtual FtBulletBase?[]? FireBullets()
    {
        if (DefenderState.AttackTarget is null)
        {
            return null;
        }

        _fired ??= new FtBulletBase?[1];
        _fired[0] = FireBullet();
        return _fired;
    }

    /// <summary>One shot of this kind.</summary>
    public abstract FtBulletBase? FireBullet();

    /// <summary>A numbered shot; no kind has any.</summary>
    public virtual FtBulletBase? FireBullet(int fireIndex) => null;

    /// <summary>
    /// The default skill's projectile at the current target, started at the tower's centre under the effect root with
    /// this tower as owner (so it deals the tower's damage); none without target, projectile name or template.
    /// </summary>
    protected FtBulletBase? FireDefaultSkill()
    {
        var target = DefenderState.AttackTarget;
        var name = AttackData.ProjecTileName;
        if (target is null || string.IsNullOrEmpty(name))
        {
            return null;
        }

        var bullet = FtTemplateManager.Instance?.NewEffect<FtBulletBase>(name);
        if (bullet is null)
        {
            return null;
        }

        bullet.Initialize(this, target, Vector3.Zero, GetObjectCenterPosition(), InGame?.EffectRoot, null);
        return bullet;
    }
}
