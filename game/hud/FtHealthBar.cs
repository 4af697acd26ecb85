using System.Numerics;
using Vorn.Platform.Objects;
using Vorn.Platform.Timing;
using Vorn.Platform.UI;

namespace Vorn.Pelquin;

/// <summary>
/// A monster's health bar: it follows the monster on the screen, jumps to the new health at a hit (the direct
/// bar) while a second bar follows smoothly in half a second, shows the health as a number, and destroys itself
/// when the monster dies or is gone. Where monsters bunch, only the bar shown first of a group that lies on each
/// other keeps its number, so the numbers never run together into one unreadable string.
/// </summary>
public class FtHealthBar : Behaviour
{
    public NSetting Setting = new();
    public NData Data = new();

    private float _shownHp = float.NaN;
    private Vector2 _placedAt;
    private int _placedFrame = -1;

    public sealed class NSetting
    {
        public RectTransform? Parent;
        public Image? Bar_Direct;
        public Image? Bar_Smooth;
        public Text? HpText;
        public RectTransform? Rt;
    }

    public sealed class NData
    {
        public FtActor? TargetActor;
        public Vector2 OriginalSize = new(50f, 5f);
        public Vector3 OffsetPos;
        public int MaxHp;
        public float SmoothTimer = 1f;
        public float MaxSmoothTime = 0.5f;
        public float SmoothDelta;
        public Vector2 SmoothStartSize;
    }

    public FtActor? TargetActor => Data.TargetActor;

    public void Init(FtActor target, RectTransform parent)
    {
        Setting.Parent = parent;
        Setting.Rt ??= Transform as RectTransform;
        Data.OffsetPos = target.HudSetting.HealthBarOffset;
        Data.TargetActor = target;
        Transform.SetParent(parent, false);
        ShowHp(target.Hp);
        Data.MaxHp = (int)target.MaxHp;
        target.HudSetting.HealthBar = this;
        if (Setting.Bar_Direct?.Transform is RectTransform direct)
        {
            Data.OriginalSize = direct.SizeDelta;
        }

        Place();
    }

    /// <summary>After a hit: the direct bar shows the new health at once; the smooth bar starts to follow.</summary>
    public void SetHp()
    {
        var target = Data.TargetActor;
        if (target is null || Setting.Bar_Direct?.Transform is not RectTransform direct || Setting.Bar_Smooth?.Transform is not RectTransform smooth)
        {
            return;
        }

        var share = Data.MaxHp > 0 ? Math.Clamp(target.Hp / Data.MaxHp, 0f, 1f) : 0f;
        direct.SizeDelta = new Vector2(Data.OriginalSize.X * share, direct.SizeDelta.Y);
        Data.SmoothTimer = 0f;
        Data.SmoothDelta = smooth.SizeDelta.X - direct.SizeDelta.X;
        Data.SmoothStartSize = smooth.SizeDelta;
    }

    /// <summary>The width of the direct bar as a share of the full bar.</summary>
    public float DirectShare => Setting.Bar_Direct?.Transform is RectTransform d && Data.OriginalSize.X > 0f ? d.SizeDelta.X / Data.OriginalSize.X : 0f;

    /// <summary>The width of the smooth bar as a share of the full bar.</summary>
    public float SmoothShare => Setting.Bar_Smooth?.Transform is RectTransform s && Data.OriginalSize.X > 0f ? s.SizeDelta.X / Data.OriginalSize.X : 0f;

    protected override void LateUpdate()
    {
        var target = Data.TargetActor;
        if (target is null || target.IsDestroyed || !target.IsLive)
        {
            if (target is not null && ReferenceEquals(target.HudSetting.HealthBar, this))
            {
                target.HudSetting.HealthBar = null;
            }

            Destroy(GameObject);
            return;
        }

        Place();
        ShowHp(target.Hp);
        ShowNumber(!IsCovered());
        if (Data.SmoothTimer <= Data.MaxSmoothTime && Setting.Bar_Smooth?.Transform is RectTransform smooth)
        {
            Data.SmoothTimer += Time.DeltaTime;
            var k = VUtil.GetEaseCurveValue(eEaseCurveType.EaseInOutCubic, Data.SmoothTimer / Data.MaxSmoothTime, 1f, 0f);
            smooth.SizeDelta = new Vector2(Data.SmoothStartSize.X - (Data.SmoothDelta * k), Data.SmoothStartSize.Y);
        }
    }

    private void Place()
    {
        if (Data.TargetActor is { } target && Setting.Rt is { } rt && Setting.Parent is { } parent)
        {
            FtHudProjection.Project(parent, target.Position, new Vector2(Data.OffsetPos.X, Data.OffsetPos.Y), out var anchored);
            rt.AnchoredPosition = anchored;
        }
    }

    /// <summary>Whether the number is shown (it is hidden while an earlier bar lies on this one).</summary>
    public bool NumberShown => Setting.HpText is { } text && text.GameObject.ActiveSelf;

    /// <summary>True when a bar shown before this one (an earlier sibling) lies close enough that their numbers would meet.</summary>
    private bool IsCovered()
    {
        if (Setting.Rt is not { } rt || Setting.Parent is not { } parent)
        {
            return false;
        }

        var size = rt.SizeDelta;
        var numberHeight = Setting.HpText?.Transform is RectTransform number ? number.SizeDelta.Y : 0f;
        var here = rt.AnchoredPosition;
        _placedAt = here;
        _placedFrame = Time.FrameCount;
        if (FtHealthBarOrder.Of(parent, this, out var self) is not { } order)
        {
            return false;
        }

        order.Moved(self, here);
        return order.AnyBefore(self, here, new Vector2(size.X, size.Y + numberHeight));
    }

    /// <summary>Where this bar stands: where it put itself in this frame's late step, else as its transform says.</summary>
    internal Vector2 PlacedAt(RectTransform rt) => _placedFrame == Time.FrameCount ? _placedAt : rt.AnchoredPosition;

    /// <summary>This bar's place in the order its parent's children were last read in (see <see cref="FtHealthBarOrder"/>).</summary>
    internal int OrderIndex { get; set; } = -1;

    internal int OrderStamp { get; set; } = -1;

    private void ShowNumber(bool shown)
    {
        if (Setting.HpText is { } text && text.GameObject.ActiveSelf != shown)
        {
            text.GameObject.SetActive(shown);
        }
    }

    private void ShowHp(float hp)
    {
        if (Setting.HpText is null || hp.Equals(_shownHp))
        {
            return;
        }

        _shownHp = hp;
        Setting.HpText.SetNumber(hp);
    }
}
