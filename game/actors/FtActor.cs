using System.Numerics;
using Vorn.Platform.Animation;
using Vorn.Platform.Objects;
using Vorn.Platform.Particles;
using Vorn.Platform.Physics;

namespace Vorn.Pelquin;

/// <summary>
/// Base of every living thing of a stage (monster, tower, castle): hit points, an animation controller, the table
/// rows it was made from, birth and destruction effects, head-up-display settings and its abnormal states.
/// An actor is alive while its hit points are 0 or more.
/// </summary>
public class FtActor : FtObject
{
    /// <summary>Name of the child under which abnormal-state objects hang.</summary>
    public const string BuffsRootName = "Buffs";

    protected float _hp;
    protected float _maxHp;
    protected float _moveSpeedMul;
    protected float _motionSpeedMul;

    /// <summary>The animation speed saved while the stage is paused.</summary>
    public float CurrentAnimationSpeed = 1f;

    protected Animator? _animator;
    protected Collider? _myCollider;
    private FtActorLook? _look;

    public NDataInfo DataInfo = new();
    public NEffect Effects = new();
    public NHud HudSetting = new();

    protected bool _deadMotion;
    protected bool _onRemove;
    protected GameObject? _rootBuff;

    /// <summary>The abnormal states on the actor, in the order added.</summary>
    public List<FtBuffBase> Buffs = [];

    /// <summary>The table rows the actor was made from.</summary>
    public sealed class NDataInfo
    {
        public FtDataInfo_Defender? Defender;
        public FtDataInfo_StageAttacker? StageAttacker;
        public FtDataInfo_Skill? Skill;
    }

    /// <summary>Names of the effect templates played when the actor appears and when it is destroyed; empty means none.</summary>
    public sealed class NEffect
    {
        public string _birthEffectName = string.Empty;
        public string _destroyEffectName = string.Empty;

        public string BirthEffectName => _birthEffectName;

        public string DestroyEffectName => _destroyEffectName;
    }

    /// <summary>Where the head-up displays sit above the actor.</summary>
    public sealed class NHud
    {
        public object? HealthBar;
        public Vector3 HealthBarOffset = new(0f, 57f, 0f);
        public Vector3 DamageFontOffset = new(0f, 25f, 0f);
        public float ActorPointerOffsetY = 0.1f;
        public float ActorAttackRangeOffsetY;
    }

    public virtual eActorType ActorType => eActorType.Unknown;

    public virtual bool IsDeadMotion => _deadMotion;

    public virtual bool OnRemove => _onRemove;

    public Animator? Animator => _animator;

    public Collider? MyCollider => _myCollider;

    /// <summary>The look controls of the actor's model (hit flash, abnormal-state markers), or none.</summary>
    public FtActorLook? Look => _look ??= FtActorLook.Of(GameObject);

    public GameObject? RootBuff => _rootBuff;

    /// <summary>The animation controller's speed (1 without a controller).</summary>
    public float AnimatorSpeed
    {
        get => _animator?.Speed ?? 1f;
        set
        {
            if (_animator is not null)
            {
                _animator.Speed = value;
            }
        }
    }

    public float Hp
    {
        get => _hp;
        set => _hp = value;
    }

    public float MaxHp
    {
        get => _maxHp;
        set => _maxHp = value;
    }

    /// <summary>Additive change of walking speed from abnormal states this frame.</summary>
    public float MoveSpeedMul => _moveSpeedMul;

    public bool IsLive => _hp >= 0f;

    protected override void Awake()
    {
        base.Awake();
        _myCollider = GetComponent<Collider>();
    }

    protected override void OnDestroy()
    {
        if (_rootBuff is null)
        {
            return;
        }

        if (!_rootBuff.IsDestroyed)
        {
            Destroy(_rootBuff);
        }

        base.OnDestroy();
    }

    /// <summary>
    /// Registers the actor with the stage (which moves it under the stage root of its kind), finds its animation
    /// controller and creates the "Buffs" child. The kinds call it first from their own initialisers.
    /// </summary>
    public virtual void Initialize(FtDataInfo? dataInfo)
    {
        StageActor?.AddActor(this);
        FindAnimator();
        CreateBuffRoot();
    }

    protected void FindAnimator() => _animator = GetComponentInChildren<Animator>(includeInactive: true);

    protected void CreateBuffRoot()
    {
        if (_rootBuff is { IsDestroyed: false })
        {
            return;
        }

        _rootBuff = new GameObject(BuffsRootName, Transform);
        _rootBuff.Transform.LocalPosition = Vector3.Zero;
        _rootBuff.Transform.LocalRotation = Quaternion.Identity;
        _rootBuff.Transform.LocalScale = Vector3.One;
    }

    public virtual void OnBirth() => EmitBirthEffect(Position);

    /// <summary>Calls the hook of the damage type; <see cref="eDamageType.None"/> calls nothing.</summary>
    public virtual void OnHit(eDamageType damageType)
    {
        switch (damageType)
        {
            case eDamageType.Single: OnHitSingle(); break;
            case eDamageType.Splash: OnHitSplash(); break;
            case eDamageType.Dot: OnHitDoT(); break;
            case eDamageType.Range: OnHitRange(); break;
            case eDamageType.Channel: OnHitChannel(); break;
            case eDamageType.Chain: OnHitChain(); break;
        }

        Look?.Flash();
    }

    public virtual void OnHitSingle()
    {
    }

    public virtual void OnHitSplash()
    {
    }

    public virtual void OnHitDoT()
    {
    }

    public virtual void OnHitRange()
    {
    }

    public virtual void OnHitChannel()
    {
    }

    public virtual void OnHitChain()
    {
    }

    /// <summary>Leaves the stage: out of the registry, destroyed, with its destruction effect.</summary>
    public virtual void OnDie()
    {
        StageActor?.RemoveActor(this, true);
        EmitDestroyEffect(Position);
    }

    public virtual void EmitBirthEffect(Vector3 worldPos)
    {
        var effect = NewStageEffect(Effects.BirthEffectName, worldPos);
        effect?.GetComponentInChildren<ParticleSystem>(includeInactive: true)?.Play(true);
    }

    public virtual void EmitDestroyEffect(Vector3 worldPos)
    {
        var effect = NewStageEffect(Effects.DestroyEffectName, worldPos);
        if (effect is null)
        {
            return;
        }

        var ps = effect.GetComponent<ParticleSystem>() ?? effect.GetComponentInChildren<ParticleSystem>(includeInactive: true);
        ps?.Play(true);
    }

    /// <summary>An effect template at a world position under the in-game effect root, or none without a name or template.</summary>
    protected GameObject? NewStageEffect(string name, Vector3 worldPos)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        return FtTemplateManager.Instance?.NewEffect(name, worldPos, Quaternion.Identity, InGame?.EffectRoot);
    }

    public float Distance(FtActor target) => Vector3.Distance(Position, target.Position);

    public float Distance(Vector3 center) => Vector3.Distance(Position, center);

    /// <summary>Strictly closer than <paramref name="range"/>.</summary>
    public bool InRange(Vector3 center, float range) => Vector3.Distance(Position, center) < range;

    /// <summary>The point projectiles aim at and start from: the collider's centre, scaled by the actor's own scale.</summary>
    public Vector3 GetObjectCenterPosition()
    {
        switch (_myCollider)
        {
            case null:
                return Position;
            case BoxCollider box:
                return Position + (box.Center * Transform.LocalScale);
            case SphereCollider sphere:
                return Position + (sphere.Center * Transform.LocalScale);
            default:
                return Vector3.Zero;
        }
    }

    public void SaveCurrentAnimationSpeed()
    {
        if (_animator is null)
        {
            return;
        }

        CurrentAnimationSpeed = _animator.Speed;
        _animator.Speed = 0f;
    }

    public void LoadCurrentAnimationSpeed()
    {
        if (_animator is not null)
        {
            _animator.Speed = CurrentAnimationSpeed;
        }
    }

    /// <summary>The per-frame abnormal-state update: expired states leave, the rest advance, speeds follow.</summary>
    public void UpdateAbnormal()
    {
        _moveSpeedMul = 0f;
        _motionSpeedMul = 0f;
        for (var i = Buffs.Count - 1; i >= 0; i--)
        {
            var buff = Buffs[i];
            if (buff is null || buff.IsDestroyed || !buff.IsLive)
            {
                Buffs.RemoveAt(i);
                if (buff is not null && !HasAbnormal(buff.AbnormalType))
                {
                    Look?.SetAbnormal(buff.AbnormalType, false);
                }
            }
        }

        for (var i = 0; i < Buffs.Count; i++)
        {
            Buffs[i].Apply();
        }

        if (_animator is not null)
        {
            var speed = 1f + _motionSpeedMul;
            _animator.Speed = speed > 0f ? speed : 0f;
            if (_moveSpeedMul < -1f)
            {
                _moveSpeedMul = -1f;
            }
        }
    }

    /// <summary>Expires the state at that index (−1 does nothing).</summary>
    public void RemoveAbnomral(int index)
    {
        if (index != -1 && index >= 0 && index < Buffs.Count)
        {
            Buffs[index].Expire();
        }
    }

    public void RemoveAbnomral(FtBuffBase buff) => Buffs.Remove(buff);

    /// <summary>
    /// Takes a new abnormal state made from the buff record <paramref name="buffKey"/>: refused when the actor is not
    /// alive; hung under "Buffs" and initialised; an existing state of the same kind and a lower level is expired and
    /// the new one added, otherwise the new one is discarded. Answers whether it was added.
    /// </summary>
    public bool AddAbnormal(FtBuffBase buff, int buffKey)
    {
        var data = FtDataInfoManager.FindBuff(buffKey);
        if (!IsLive || data is null)
        {
            Destroy(buff.GameObject);
            return false;
        }

        CreateBuffRoot();
        buff.Transform.SetParent(_rootBuff!.Transform, false);
        buff.Transform.LocalPosition = Vector3.Zero;
        buff.Transform.LocalRotation = Quaternion.Identity;
        buff.Transform.LocalScale = Vector3.One;
        buff.Init(data, this);
        for (var i = 0; i < Buffs.Count; i++)
        {
            var existing = Buffs[i];
            if (existing.AbnormalType != buff.AbnormalType)
            {
                continue;
            }

            if (existing.IsBetter(buff))
            {
                existing.Expire();
                break;
            }

            Destroy(buff.GameObject);
            return false;
        }

        Buffs.Add(buff);
        Look?.SetAbnormal(buff.AbnormalType, true);
        return true;
    }

    /// <summary>
    /// Whether <see cref="AddAbnormal"/> would take a new state of buff record <paramref name="record"/>: the actor is
    /// alive, and the first state it holds of that kind, if any, has a lower level (it is then expired for the new one).
    /// </summary>
    public bool TakesAbnormal(FtDataInfo_Buff record)
    {
        if (!IsLive)
        {
            return false;
        }

        for (var i = 0; i < Buffs.Count; i++)
        {
            var existing = Buffs[i];
            if (existing.AbnormalType == record.AbnormalType)
            {
                return existing.AbnormalLevel < record.AbnormalLevel;
            }
        }

        return true;
    }

    /// <summary>Whether a live state of that kind is on the actor.</summary>
    public bool HasAbnormal(eAbnormalType type)
    {
        for (var i = 0; i < Buffs.Count; i++)
        {
            if (Buffs[i] is { IsDestroyed: false, IsLive: true } b && b.AbnormalType == type)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Abnormal states add to the walking and animation speeds through this.</summary>
    public void AddSpeedMul(float move, float motion)
    {
        _moveSpeedMul += move;
        _motionSpeedMul += motion;
    }
}
