using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.Timing;
using Vorn.Platform.UI;

namespace Vorn.Pelquin;

/// <summary>
/// A floating text over the battle: a damage number, a score or gold change, a Korean notice, or a tower's level
/// label. It rises 60 units while it fades and shrinks, and destroys itself at the end of its life; a level label
/// follows its tower's head and lives as long as the tower.
/// </summary>
public class FtNoticeFont : Behaviour
{
    public enum eNoticeFontType
    {
        None = 0,
        Gold = 1,
        Score = 2,
        TowerLevel = 3,
        DamageFont = 4,
        Notice_Korea = 5,
        Max = 6,
    }

    /// <summary>The fade value at or below which the text itself is fully transparent.</summary>
    public const float TextCutAlpha = 0.3f;

    public NSetting Setting = new();
    public NData Data = new();

    private Vector3 _point;
    private Vector2 _offset;
    private bool _bound;
    private FtHudManager? _owner;

    public sealed class NSetting
    {
        public eNoticeFontType FonType;
        public RectTransform? ParentRt;
        public Text? TextFont;
        public Text? Text_Shadow;
        public CanvasGroup? CanvasGr;
        public RectTransform? MyRt;
        public FtActor? Target;
    }

    public sealed class NData
    {
        public Vector2 Ori_AchorPos;
        public Vector2 MaxHeight = new(0f, 60f);
        public int FontSize = 30;
        public float LifeTime = 0.5f;
        public float CurTime;
    }

    /// <summary>The text colours of the kinds (the shadow is black).</summary>
    public static Color ColorOf(eNoticeFontType type) => type switch
    {
        eNoticeFontType.DamageFont => new Color(0.99215686f, 0.14901961f, 0.2f, 1f),
        eNoticeFontType.Score => new Color(0.5647059f, 1f, 0.5647059f, 1f),
        eNoticeFontType.Gold => new Color(0.9411765f, 1f, 0f, 1f),
        eNoticeFontType.Notice_Korea => new Color(1f, 0f, 0.48235294f, 1f),
        eNoticeFontType.TowerLevel => new Color(0f, 0.53333336f, 1f, 1f),
        _ => Color.White,
    };

    /// <summary>What the element reads for a kind and a value.</summary>
    public static string Decorate(eNoticeFontType type, string text) => type switch
    {
        eNoticeFontType.Score => "+" + text + "점",
        eNoticeFontType.Gold => text + "골드",
        eNoticeFontType.TowerLevel => "Lv" + text,
        _ => text,
    };

    public eNoticeFontType FontType => Setting.FonType;

    public string Shown => Setting.TextFont?.Value ?? string.Empty;

    /// <summary>Over an actor, lifted by its damage-number offset.</summary>
    public void Init(eNoticeFontType type, RectTransform parentRt, FtActor target, string text, float lifeTime, int fontSize)
    {
        Setting.Target = target;
        var offset = target.HudSetting.DamageFontOffset;
        Begin(type, parentRt, text, lifeTime, fontSize, target.Position, new Vector2(offset.X, offset.Y));
    }

    /// <summary>Over a world point.</summary>
    public void Init(eNoticeFontType type, RectTransform parentRt, Vector3 point, string text, float lifeTime, int fontSize) =>
        Begin(type, parentRt, text, lifeTime, fontSize, point, Vector2.Zero);

    /// <summary>A tower's level label: any kind but <see cref="eNoticeFontType.TowerLevel"/> removes the element at once.</summary>
    public void Init(eNoticeFontType type, RectTransform parentRt, FtActor target, string text, int fontSize)
    {
        if (type != eNoticeFontType.TowerLevel)
        {
            Destroy(GameObject);
            return;
        }

        Setting.Target = target;
        _bound = true;
        Begin(type, parentRt, text, 0f, fontSize, HeadOf(target), Vector2.Zero);
    }

    /// <summary>At the end of its life this text goes back to <paramref name="owner"/> to be shown again, instead of being destroyed.</summary>
    internal void ReturnTo(FtHudManager owner) => _owner = owner;

    private static Vector3 HeadOf(FtActor actor) => actor is FtDefender tower ? tower.HudPoint : actor.Position;

    private void Begin(eNoticeFontType type, RectTransform parentRt, string text, float lifeTime, int fontSize, Vector3 point, Vector2 offset)
    {
        Setting.FonType = type;
        Setting.ParentRt = parentRt;
        Setting.MyRt ??= Transform as RectTransform;
        Data.FontSize = fontSize;
        Data.LifeTime = lifeTime;
        Data.CurTime = 0f;
        var shown = Decorate(type, text);
        var colour = ColorOf(type);
        Write(Setting.TextFont, shown, fontSize);
        Write(Setting.Text_Shadow, shown, fontSize);

        if (Setting.TextFont is not null)
        {
            Setting.TextFont.Color = colour;
        }

        if (Setting.Text_Shadow is not null)
        {
            Setting.Text_Shadow.Color = Color.Black;
        }

        Transform.SetParent(parentRt, false);
        _point = point;
        _offset = offset;
        Place(point);
        Data.Ori_AchorPos = Setting.MyRt?.AnchoredPosition ?? Vector2.Zero;
    }

    private void Place(Vector3 point)
    {
        if (Setting.MyRt is { } rt && Setting.ParentRt is { } parent)
        {
            FtHudProjection.Project(parent, point, _offset, out var anchored);
            rt.AnchoredPosition = anchored;
        }
    }

    protected override void Update()
    {
        if (Setting.FonType == eNoticeFontType.TowerLevel)
        {
            if (Setting.Target is not { IsDestroyed: false } tower)
            {
                Destroy(GameObject);
                return;
            }

            Place(HeadOf(tower));
            return;
        }

        if (_bound)
        {
            return;
        }

        var d = Data;
        if (d.CurTime > d.LifeTime)
        {
            if (_owner is { IsDestroyed: false } owner)
            {
                owner.Release(this);
            }
            else
            {
                Destroy(GameObject);
            }

            return;
        }

        var r = d.LifeTime > 0f ? d.CurTime / d.LifeTime : 1f;
        if (Setting.MyRt is { } rt)
        {
            rt.AnchoredPosition = d.Ori_AchorPos + (d.MaxHeight * VUtil.GetEaseCurveValue(eEaseCurveType.EaseOutCirc, r, 1f, 0f));
            var scale = 1f - VUtil.GetEaseCurveValue(eEaseCurveType.EaseInOutElastic, r, 1f, 0f);
            rt.LocalScale = new Vector3(scale, scale, 1f);
        }

        var fade = Setting.FonType == eNoticeFontType.Notice_Korea ? eEaseCurveType.EaseOutCubic : eEaseCurveType.EaseInOutCirc;
        var a = 1f - VUtil.GetEaseCurveValue(fade, r, 1f, 0f);
        if (Setting.CanvasGr is not null)
        {
            Setting.CanvasGr.Alpha = a;
        }

        var textAlpha = a <= TextCutAlpha ? 0f : a;
        switch (Setting.FonType)
        {
            case eNoticeFontType.Gold:
            case eNoticeFontType.Notice_Korea:
                SetAlpha(Setting.TextFont, textAlpha);
                break;
            case eNoticeFontType.DamageFont:
                SetAlpha(Setting.TextFont, textAlpha);
                SetAlpha(Setting.Text_Shadow, textAlpha);
                break;
        }

        d.CurTime += Time.DeltaTime;
    }

    private static void Write(Text? text, string shown, int fontSize)
    {
        if (text is not null)
        {
            text.Value = shown;
            text.FontSize = fontSize;
        }
    }

    private static void SetAlpha(Text? text, float alpha)
    {
        if (text is not null)
        {
            text.Color = text.Color with { A = alpha };
        }
    }

    /// <summary>Text alpha of the element's main text (for checks).</summary>
    public float TextAlpha => Setting.TextFont?.Color.A ?? 0f;

    /// <summary>The value shown as plain text, without the kind's decoration.</summary>
    public static string Number(int value) => FtNumberText.Of(value);
}
