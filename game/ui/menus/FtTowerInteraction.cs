using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.Rendering;
using Vorn.Platform.Timing;

namespace Vorn.Pelquin;

/// <summary>
/// The range indicator on the ground around a tower: a filled disc ("FullRange"), its outline ("OutLine") and a
/// pulsing circle ("Circle"); scale 1 of a part is a radius of one world unit. Opened over a tower it grows to the
/// tower's range in 0.2 s and then pulses once a second each way, in the tower line's colour while no monster is
/// inside and red while one is. Over a build point it previews a tower of the build menu before it is paid for.
/// </summary>
public class FtTowerInteraction : Behaviour
{
    public const string FullRangeName = "FullRange";
    public const string OutLineName = "OutLine";
    public const string CircleName = "Circle";

    /// <summary>How much of the line's colour the filled disc shows.</summary>
    public const float FillAlpha = 0.22f;

    public FtDefender? Defender;
    public GameObject? FullRange;
    public GameObject? OutLine;
    public GameObject? Circle;
    public float RangeScale;
    public bool _updateFirstAnimation;
    public bool _updateActiveAnimation;
    public bool _updateActiveUp;
    public bool _updateActiveDown;
    public float FirstAnimationTime = 0.2f;
    public float ActiveAnimationTime = 1f;
    public float CurAnimationTime;

    public Color OutTargetColor_Frame = new(0.4392157f, 0.5019608f, 0.9647059f, 1f);
    public Color OutTargetColor_Circle = new(0f, 0.5019608f, 1f, 1f);
    public Color InTargetColor_Frame = new(1f, 0.5921569f, 0.4392157f, 1f);
    public Color InTargetColor_Circle = new(1f, 0.078431375f, 0f, 1f);

    private readonly List<MeshRenderer> _fill = [];
    private readonly List<MeshRenderer> _outline = [];
    private readonly List<MeshRenderer> _circle = [];
    private Vector3 _previewCentre;

    /// <summary>Showing a build-menu tower's range over a build point (no tower yet).</summary>
    public bool IsPreview { get; private set; }

    /// <summary>The circle's colour now (alpha included).</summary>
    public Color CircleColor { get; private set; }

    /// <summary>The outline's colour now.</summary>
    public Color FrameColor { get; private set; }

    public float CircleAlpha => CircleColor.A;

    protected override void Awake()
    {
        Defender = null;
        foreach (var t in GetComponentsInChildren<Transform>(includeInactive: true))
        {
            switch (t.GameObject.Name)
            {
                case FullRangeName: FullRange ??= t.GameObject; break;
                case OutLineName: OutLine ??= t.GameObject; break;
                case CircleName: Circle ??= t.GameObject; break;
            }

            if (FullRange is not null && OutLine is not null && Circle is not null)
            {
                break;
            }
        }

        Collect(FullRange, _fill);
        Collect(OutLine, _outline);
        Collect(Circle, _circle);
        ShowParts(false);
        _updateFirstAnimation = false;
        _updateActiveAnimation = false;
        GameObject.SetActive(false);
    }

    private static void Collect(GameObject? part, List<MeshRenderer> into)
    {
        into.Clear();
        if (part is not null)
        {
            part.GetComponentsInChildren(true, into);
        }
    }

    protected override void OnDisable()
    {
        Defender = null;
        IsPreview = false;
        _updateFirstAnimation = false;
        _updateActiveAnimation = false;
        if (FullRange is not null)
        {
            FullRange.Transform.LocalScale = Vector3.Zero;
        }
    }

    /// <summary>Shows the range of <paramref name="defender"/>; none hides the parts.</summary>
    public void Init(FtDefender? defender)
    {
        if (defender is null)
        {
            ShowParts(false);
            return;
        }

        Begin(defender.AttackData.AttackRange, defender.Position, defender.DataInfo_Defender);
        Defender = defender;
        IsPreview = false;
    }

    /// <summary>Shows the range a tower of <paramref name="record"/> would have at <paramref name="centre"/>.</summary>
    public void Preview(FtDataInfo_Defender record, Vector3 centre)
    {
        Begin(record.AttackRange, centre, record);
        Defender = null;
        IsPreview = true;
        _previewCentre = centre;
    }

    private void Begin(float range, Vector3 centre, FtDataInfo_Defender? record)
    {
        GameObject.SetActive(true);
        var line = LineColor(record);
        OutTargetColor_Circle = line;
        OutTargetColor_Frame = Color.Lerp(line, Color.White, 0.35f);
        RangeScale = range;
        _updateActiveUp = false;
        _updateActiveDown = false;
        ShowParts(true);
        _updateFirstAnimation = true;
        _updateActiveAnimation = false;
        CurAnimationTime = 0f;
        Transform.Position = centre;
        SetScale(0f);
        SetCircle(InTargetColor_Circle);
        SetFrame(InTargetColor_Frame);
    }

    /// <summary>The colour of a tower's line (blue when it has none).</summary>
    public static Color LineColor(FtDataInfo_Defender? record)
    {
        var kind = record is null ? null : TowerCatalog.Find(record.ResourceName);
        return kind?.Line switch
        {
            TowerLine.Arrow => new Color(0.3f, 0.8f, 0.3f, 1f),
            // Orange rather than the cannon's red, which means "a monster is inside".
            TowerLine.Cannon => new Color(1f, 0.62f, 0.2f, 1f),
            TowerLine.Magic => new Color(0.7f, 0.45f, 1f, 1f),
            TowerLine.Electric => new Color(1f, 0.85f, 0.2f, 1f),
            TowerLine.Ice => new Color(0.45f, 0.85f, 1f, 1f),
            _ => new Color(0f, 0.5019608f, 1f, 1f),
        };
    }

    protected override void Update()
    {
        if (Defender is null && !IsPreview)
        {
            return;
        }

        if (Defender is { IsDestroyed: true })
        {
            GameObject.SetActive(false);
            return;
        }

        updateFirstAnimation();
        updateActiveAnimation();
        updateColor();
    }

    public void updateFirstAnimation()
    {
        if (!_updateFirstAnimation)
        {
            return;
        }

        CurAnimationTime += Time.DeltaTime;
        var r = CurAnimationTime / FirstAnimationTime;
        if (r >= 1f)
        {
            _updateFirstAnimation = false;
            _updateActiveAnimation = true;
            _updateActiveDown = true;
            _updateActiveUp = false;
            CurAnimationTime = ActiveAnimationTime;
            r = 1f;
        }

        SetScale(VUtil.GetEaseCurveValue(eEaseCurveType.EaseInOutQuart, r, 1f, 0f) * RangeScale);
    }

    public void updateActiveAnimation()
    {
        if (!_updateActiveAnimation)
        {
            return;
        }

        float r;
        if (_updateActiveDown)
        {
            CurAnimationTime -= Time.DeltaTime;
            r = CurAnimationTime / ActiveAnimationTime;
            if (r <= 0f)
            {
                CurAnimationTime = 0f;
                _updateActiveDown = false;
                _updateActiveUp = true;
                r = 0f;
            }
        }
        else
        {
            CurAnimationTime += Time.DeltaTime;
            r = CurAnimationTime / ActiveAnimationTime;
            if (r >= 1f)
            {
                CurAnimationTime = 1f;
                _updateActiveDown = true;
                _updateActiveUp = false;
                r = 1f;
            }
        }

        if (Circle is not null)
        {
            var s = VUtil.GetEaseCurveValue(eEaseCurveType.EaseInOutSine, r, 1f, 0f) * RangeScale;
            Circle.Transform.LocalScale = new Vector3(s, 1f, s);
        }

        SetCircle(CircleColor with { A = MathF.Max(0.1f, 1f - r) });
    }

    /// <summary>Red while any registered monster is within the range, the line's colour otherwise; alpha kept.</summary>
    public void updateColor()
    {
        var centre = Defender?.Position ?? _previewCentre;
        var inside = false;
        if (FtScene_InGame.Instance?.StageActor is { } actors)
        {
            foreach (var m in actors.Attackers)
            {
                if (Vector3.Distance(m.Position, centre) <= RangeScale)
                {
                    inside = true;
                    break;
                }
            }
        }

        var circle = inside ? InTargetColor_Circle : OutTargetColor_Circle;
        var frame = inside ? InTargetColor_Frame : OutTargetColor_Frame;
        SetCircle(circle with { A = CircleColor.A });
        SetFrame(frame with { A = FrameColor.A });
    }

    /// <summary>The uniform scale of the filled disc (the range drawn now).</summary>
    public float DrawnRange => FullRange?.Transform.LocalScale.X ?? 0f;

    private void SetScale(float s)
    {
        var scale = new Vector3(s, 1f, s);
        foreach (var part in new[] { FullRange, OutLine, Circle })
        {
            if (part is not null)
            {
                part.Transform.LocalScale = scale;
            }
        }
    }

    private void SetCircle(Color c)
    {
        CircleColor = c;
        foreach (var r in _circle)
        {
            r.Color = c;
        }
    }

    private void SetFrame(Color c)
    {
        FrameColor = c;
        foreach (var r in _outline)
        {
            r.Color = c;
        }

        var fill = Color.Lerp(c, OutTargetColor_Circle, 0.5f) with { A = FillAlpha };
        foreach (var r in _fill)
        {
            r.Color = fill;
        }
    }

    private void ShowParts(bool on)
    {
        FullRange?.SetActive(on);
        OutLine?.SetActive(on);
        Circle?.SetActive(on);
    }
}
