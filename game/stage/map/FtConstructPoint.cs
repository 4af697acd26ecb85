using Vorn.Platform.Objects;
using Vorn.Platform.Particles;

namespace Vorn.Pelquin;

/// <summary>
/// A build point. Its "EmptyEffect" child (the last of that name in hierarchy order) marks it free: visible, with its
/// particles playing, exactly while no tower stands on it.
/// </summary>
public class FtConstructPoint : FtObject
{
    public const string EmptyEffectName = "EmptyEffect";

    protected GameObject? _emptyEffect;
    protected FtActor? _constructDefender;

    public bool IsEmptyPoint => _constructDefender is null;

    /// <summary>The tower standing on the point, or none.</summary>
    public FtActor? MyDefender => _constructDefender;

    public GameObject? EmptyEffect => _emptyEffect;

    protected override void Awake()
    {
        base.Awake();
        _emptyEffect = null;
        foreach (var t in GetComponentsInChildren<Transform>(includeInactive: true))
        {
            if (t.GameObject.Name == EmptyEffectName)
            {
                _emptyEffect = t.GameObject;
            }
        }

        _emptyEffect?.SetActive(false);
    }

    public void Initialize() => UnRegisterDefender();

    /// <summary>A tower stands here now: the marker is hidden and its particles paused. No tower is refused.</summary>
    public void RegisterDefender(FtActor? defender)
    {
        if (defender is null)
        {
            FtLogger.ColorWrite(eLoggerColor.GREEN_Notice, "건설 포인트 디펜더 등록 실패");
            return;
        }

        if (_emptyEffect is not null)
        {
            foreach (var ps in _emptyEffect.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
            {
                ps.Pause(false);
            }

            _emptyEffect.SetActive(false);
        }

        _constructDefender = defender;
    }

    /// <summary>The point is free again: the marker shows and its particles play.</summary>
    public void UnRegisterDefender()
    {
        _emptyEffect?.SetActive(true);
        _constructDefender = null;
        if (_emptyEffect is not null)
        {
            foreach (var ps in _emptyEffect.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
            {
                ps.Play(false);
            }
        }
    }

    /// <summary>Records the tower without touching the marker.</summary>
    public void SetDefender(FtActor? defender) => _constructDefender = defender;
}
