using System.Numerics;
using Vorn.Platform.Objects;
using Vorn.Platform.Particles;
using Vorn.Platform.Physics;
using Vorn.Platform.Timing;

namespace Vorn.Pelquin;

/// <summary>
/// A projectile made from the template a skill names, under the in-game effect root. It flies to its target,
/// following it while it exists (to the last known point once it is gone), and on arrival applies the skill's
/// abnormal state by its chance, plays the hit effect and sound, hands its damage to the damage routine (with its
/// owner as the hitter) and leaves the stage. It damages only the actor it reaches. A projectile the template manager
/// made goes back to it when its shot is over and flies again as a later shot of the same template, first brought back
/// to the state a fresh copy starts in (every part's fields as the template's, new ids); any other is destroyed.
/// </summary>
public abstract class FtBulletBase : FtObject, Interface_FtBullet, IVReusableCopy
{
    /// <summary>How fast a projectile turns toward its point.</summary>
    public const float RotationSpeed = 15f;

    /// <summary>Added to the sphere's radius when testing arrival.</summary>
    public const float ArriveSlack = 0.1f;

    /// <summary>Volume scale of the firing sound.</summary>
    public const float BirthSoundVolume = 0.7f;

    public NState State = new();
    public NData Data = new();

    public sealed class NState
    {
        /// <summary>The projectile has hit and is being removed.</summary>
        public bool Hitted;
        public FtActor? Owner;
        public FtActor? AttackTarget;
        public Vector3 AttackTargetPoint;
    }

    public sealed class NData
    {
        public eActorType OwnerType;
        public FtDataInfo_Skill? SkillData;
        public FtDataInfo_Buff? BuffData;
        public SphereCollider? MySphereCollier;
        public float AttackPower;

        public float MoveSpeed => SkillData?.ProjectileSpeed ?? 0f;

        public int AttackEffectArea => SkillData?.AttEffectArea ?? 0;

        public eAttackType AttackType => SkillData?.AttackType ?? default;

        public eDamageType DamageType => SkillData?.DamageType ?? eDamageType.None;

        public int BuffKey => SkillData?.BuffKey ?? 0;

        public float BuffProbability => BuffData?.OccurrenceProbability ?? 0f;

        public string BirthEffectName => SkillData?.BirthEffectName ?? string.Empty;

        public string DestroyEffectName => SkillData?.DestroyEffectName ?? string.Empty;

        public string HitEffectName => SkillData?.HitEffectName ?? string.Empty;

        public int SubBulletKey => SkillData?.SubBulletKey ?? 0;
    }

    public bool Hitted => State.Hitted;

    /// <summary>The template the projectile was copied from, when the template manager made it.</summary>
    public string? TemplatePath { get; set; }

    public FtActor? Owner => State.Owner;

    public FtActor? AttackTarget => State.AttackTarget;

    /// <summary>The hit distance: the sphere's radius (0 without a sphere).</summary>
    public float HitRadius => Data.MySphereCollier?.Radius ?? 0f;

    /// <summary>Starts the projectile; see the class summary. A missing skill leaves it harmless (no damage, no effects).</summary>
    public virtual void Initialize(FtActor? owner, FtActor? target, Vector3 targetPoint, Vector3 startPos, Transform? parent, FtDataInfo_Skill? skillData)
    {
        State.Hitted = false;
        State.Owner = owner;
        State.AttackTarget = target;
        State.AttackTargetPoint = targetPoint;
        FillData(owner, skillData);
        if (parent is not null)
        {
            Transform.SetParent(parent, false);
        }

        LocalPosition = startPos;
        OnCreated();
        var sound = Data.SkillData?.BirthSoundName;
        if (!string.IsNullOrEmpty(sound))
        {
            VSoundManager.Instance?.PlayEffectSync(sound, BirthSoundVolume, 0);
        }
    }

    private void FillData(FtActor? owner, FtDataInfo_Skill? skillData)
    {
        switch (owner)
        {
            case null:
                Data.SkillData = skillData;
                Data.AttackPower = skillData?.MinDamage ?? 0;
                break;
            case FtAttacker monster:
                Data.OwnerType = eActorType.Attacker;
                Data.SkillData = skillData ?? monster.AttackData.DefaultSkillData;
                Data.AttackPower = Data.SkillData?.MinDamage ?? 0;
                break;
            case FtDefender tower:
                Data.OwnerType = eActorType.Defender;
                Data.SkillData = skillData ?? tower.AttackData.SkillData;
                Data.AttackPower = skillData is null ? tower.AttackData.AttackPower : skillData.MinDamage;
                break;
            default:
                Data.OwnerType = owner.ActorType;
                Data.SkillData = skillData;
                Data.AttackPower = skillData?.MinDamage ?? 0;
                break;
        }

        Data.BuffData = Data.SkillData is { BuffKey: not 0 } s ? FtDataInfoManager.FindBuff(s.BuffKey) : null;
    }

    public virtual void OnCreated() => EmittedBirthEffect(Position);

    protected override void Update()
    {
        if (State.Hitted || FtDataCenter.Instance is { Pause: true })
        {
            return;
        }

        if (State.AttackTarget is { IsDestroyed: false } target)
        {
            State.AttackTargetPoint = target.GetObjectCenterPosition();
        }

        moveTarget();
    }

    /// <summary>Hits once arrived; otherwise turns toward the point and moves toward it at the skill's speed.</summary>
    public virtual void moveTarget()
    {
        if (IsArrivedTarget())
        {
            OnHit(State.AttackTarget, Position);
            return;
        }

        var point = State.AttackTargetPoint;
        LookAt(point, true, RotationSpeed);
        MoveTowardsXZ(point, Time.DeltaTime * Data.MoveSpeed, false, ArriveSlack);
    }

    /// <summary>Within the hit distance of the target's centre (of the last known point once the target is gone).</summary>
    public bool IsArrivedTarget()
    {
        var point = State.AttackTarget is { IsDestroyed: false } target ? target.GetObjectCenterPosition() : State.AttackTargetPoint;
        return Vector3.Distance(Position, point) <= HitRadius + ArriveSlack;
    }

    /// <summary>The impact: abnormal state, hit effect and sound, the second projectiles, the damage; then it is gone.</summary>
    public virtual void OnHit(FtActor? hitActor, Vector3 hitPoint)
    {
        if (State.Hitted)
        {
            return;
        }

        var live = hitActor is { IsDestroyed: false } ? hitActor : null;
        ApplyAbnormal(live);
        EmittedHitEffect(hitPoint);
        var sound = Data.SkillData?.DestroySoundName;
        if (!string.IsNullOrEmpty(sound))
        {
            VSoundManager.Instance?.PlayEffectSync(sound, 1f, 0);
        }

        EmittedSecondProjectile(live);
        DamageToActor(live, Data.AttackPower, Data.DamageType);
        Leave();
    }

    /// <summary>
    /// The shot is over and does nothing more: it leaves the stage, back to the template manager to fly again as a later
    /// shot of its template, or destroyed when it cannot go back.
    /// </summary>
    protected void Leave()
    {
        State.Hitted = true;
        if (TemplatePath is null || FtTemplateManager.Instance is not { IsDestroyed: false } templates || !templates.Recycle(GameObject))
        {
            Destroy();
        }
    }

    /// <summary>Every part of the projectile's tree as a fresh copy of <paramref name="template"/> has it, with new ids.</summary>
    public bool RestoreFrom(GameObject template) => VReusableCopies.Renew(this, GameObject, template);

    /// <summary>Hands the hit to the stage's damage routine with the owner as the hitter.</summary>
    protected void DamageToActor(FtActor? target, float damage, eDamageType damageType) =>
        StageActor?.DamageToActor(State.Owner, target, damage, damageType);

    /// <summary>
    /// The skill's abnormal state on the actor hit, drawn with the buff record's chance (in percent): a state object
    /// of the record's kind, handed to the actor, which keeps the stronger of two states of one kind.
    /// </summary>
    protected virtual void ApplyAbnormal(FtActor? hitActor)
    {
        var buff = Data.BuffData;
        if (buff is null || hitActor is null || !hitActor.IsLive)
        {
            return;
        }

        if (buff.OccurrenceProbability < 100f && VUtil.RandomRange(0, 100) >= buff.OccurrenceProbability)
        {
            return;
        }

        FtAbnormalStates.Apply(hitActor, buff, State.Owner);
    }

    public virtual void EmittedBirthEffect(Vector3 worldPos) => PlayEffect(Data.BirthEffectName, worldPos);

    public virtual void EmittedHitEffect(Vector3 worldPos) => PlayEffect(Data.HitEffectName, worldPos);

    /// <summary>Projectiles that spread make their second projectiles here; the plain kinds make none.</summary>
    public virtual void EmittedSecondProjectile(FtActor? target)
    {
    }

    private void PlayEffect(string name, Vector3 worldPos)
    {
        var templates = FtTemplateManager.Instance;
        if (string.IsNullOrEmpty(name) || templates is null)
        {
            return;
        }

        var effect = templates.NewEffect(name, worldPos, Quaternion.Identity, InGame?.EffectRoot);
        if (effect is null)
        {
            return;
        }

        effect.SetActive(true);
        effect.GetComponentInChildren<ParticleSystem>(includeInactive: true)?.Play(true);
    }

    /// <summary>Takes the sphere collider on the projectile's own object as its hit distance.</summary>
    protected void TakeSphereCollider() => Data.MySphereCollier = GetComponent<SphereCollider>();
}
