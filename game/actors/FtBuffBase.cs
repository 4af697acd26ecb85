using Vorn.Platform.Objects;
using Vorn.Platform.Timing;

namespace Vorn.Pelquin;

/// <summary>One abnormal state (buff or debuff), a scene object hung under an actor's "Buffs" child, timed per frame.</summary>
public class FtBuffBase : VObject
{
    protected int _key;
    protected eAbnormalType _abnormalType;
    protected int _abnormalLevel;
    protected bool _isOverap;
    protected int _maxOverapCount;
    protected float _maxlifeTime;
    protected eAbnormalParamApplyType _applyType;
    protected float _damage;
    protected float _plusParam;
    protected float _minusParam;
    protected float _dotApplyTime;
    protected FtActor? _target;
    protected float _lifeTime;
    protected int _overapCount = 1;
    protected bool _dotApply;
    protected float _dotTime;

    public int Key => _key;

    public eAbnormalType AbnormalType => _abnormalType;

    public int AbnormalLevel => _abnormalLevel;

    public FtActor? Target => _target;

    public float LifeTime => _lifeTime;

    public float MaxLifeTime => _maxlifeTime;

    public bool DotApply => _dotApply;

    public bool IsLive => _lifeTime < _maxlifeTime;

    /// <summary>The share of its life still to run.</summary>
    public float LivePercent => 1f - (_lifeTime / _maxlifeTime);

    /// <summary>Copies the buff record and sits on <paramref name="target"/>; without a target the state removes itself.</summary>
    public virtual void Init(FtDataInfo_Buff data, FtActor? target)
    {
        if (target is null)
        {
            Destroy(GameObject);
            return;
        }

        _target = target;
        _key = data.Key;
        _abnormalType = data.AbnormalType;
        _abnormalLevel = data.AbnormalLevel;
        _isOverap = data.IsOverap;
        _maxOverapCount = data.MaxOverapCount;
        _maxlifeTime = data.LifeTime;
        _applyType = data.ApplyType;
        _damage = data.Damage;
        _plusParam = data.PlusParam;
        _minusParam = data.MinusParam;
        _dotApplyTime = data.DotApplyTime;
        GameObject.SetActive(true);
    }

    /// <summary>Advances the timers; an expired state, or one whose target is gone or dead, switches itself off.</summary>
    public virtual void Apply()
    {
        var dt = Time.DeltaTime;
        _lifeTime += dt;
        _dotTime += dt;
        if (_dotTime >= _dotApplyTime)
        {
            _dotApply = true;
        }

        if (!IsLive || _target is null || _target.IsDestroyed || !_target.IsLive)
        {
            GameObject.SetActive(false);
        }
    }

    /// <summary>Same kind and a lower level than <paramref name="compareBuff"/>.</summary>
    public virtual bool IsBetter(FtBuffBase compareBuff) =>
        compareBuff._abnormalType == _abnormalType && _abnormalLevel < compareBuff._abnormalLevel;

    /// <summary>
    /// Back to the state of a newly made state object (every field as a new one has it, a new id), so that an ended
    /// state's object can be taken again by a later state of its kind; <see cref="Init"/> then sets it up.
    /// </summary>
    public virtual void ResetState()
    {
        _key = 0;
        _abnormalType = default;
        _abnormalLevel = 0;
        _isOverap = false;
        _maxOverapCount = 0;
        _maxlifeTime = 0f;
        _applyType = default;
        _damage = 0f;
        _plusParam = 0f;
        _minusParam = 0f;
        _dotApplyTime = 0f;
        _target = null;
        _lifeTime = 0f;
        _overapCount = 1;
        _dotApply = false;
        _dotTime = 0f;
        Guid = VUtil.CreateUniqueId();
    }

    /// <summary>Ends the state: its life is over.</summary>
    public void Expire() => _lifeTime = _maxlifeTime + 1f;
}
