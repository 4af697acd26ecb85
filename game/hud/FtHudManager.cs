using System.Globalization;
using System.Numerics;
using Vorn.Platform.Objects;
using Vorn.Platform.Rendering;
using Vorn.Platform.UI;

namespace Vorn.Pelquin;

/// <summary>
/// The battle's head-up displays: health bars over the monsters and the floating texts (damage numbers, score and
/// gold changes, notices, tower level labels), each a copy of its template under <see cref="NSetting.HudRoot"/>,
/// placed by projecting a world point through the main camera. It is also the stage's way to the counting texts of
/// the windows and the top bar's glow. It publishes itself when created and withdraws when destroyed.
/// </summary>
public class FtHudManager : Behaviour, Interface_FtStageHud
{
    public const int DamageFontSize = 30;
    public const int ScoreFontSize = 40;
    public const int GoldFontSize = 35;
    public const int NoticeFontSize = 20;
    /// <summary>Larger than the 10 of the old screens, so a pupil reads it at a glance on this canvas.</summary>
    public const int TowerLevelFontSize = 24;

    public const float DamageLife = 0.5f;
    public const float ScoreLife = 1f;
    public const float GoldLife = 0.75f;
    public const float NoticeLife = 1.5f;

    public NSetting Setting = new();
    public NData Data = new();

    private readonly Stack<FtNoticeFont> _spareDamageFonts = new();

    public sealed class NSetting
    {
        /// <summary>The rectangle every element is placed under.</summary>
        public RectTransform? HudRoot;
    }

    public sealed class NData
    {
        public GameObject? HealthBar;
        public GameObject? NoticeFont;
    }

    public static FtHudManager? Instance { get; private set; }

    public Canvas? MainCanvas => FtWindowManager.Instance?.MainCanvas;

    public Camera? MainCamera => FtRoot.Instance?.Setting.MainCamera;

    protected override void Awake()
    {
        Instance = this;
        FtStagePresentation.Hud = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }

        if (ReferenceEquals(FtStagePresentation.Hud, this))
        {
            FtStagePresentation.Hud = null;
        }
    }

    public void CreateHealthBar(FtActor actor)
    {
        if (Setting.HudRoot is not { } root || Data.HealthBar is null || actor.IsDestroyed)
        {
            return;
        }

        var bar = EngineObject.Instantiate(Data.HealthBar, root).GetComponent<FtHealthBar>();
        if (bar is null)
        {
            return;
        }

        bar.GameObject.SetActive(true);
        bar.Init(actor, root);
    }

    public void RefreshHealthBar(FtActor actor) => (actor.HudSetting.HealthBar as FtHealthBar)?.SetHp();

    /// <summary>
    /// A damage number over <paramref name="target"/>. These come with every hit, so a number that has faded out waits
    /// (inactive) to be shown again instead of being destroyed and copied anew.
    /// </summary>
    public void CreateDamageFont(FtActor target, int damage) =>
        SpareDamageFont()?.Init(FtNoticeFont.eNoticeFontType.DamageFont, Setting.HudRoot!, target, FtNoticeFont.Number(damage), DamageLife, DamageFontSize);

    public void CreateScoreFont(FtActor at, string text) =>
        NewFont()?.Init(FtNoticeFont.eNoticeFontType.Score, Setting.HudRoot!, at, text, ScoreLife, ScoreFontSize);

    public void CreateGoldFont(Vector3 point, string value) =>
        NewFont()?.Init(FtNoticeFont.eNoticeFontType.Gold, Setting.HudRoot!, point, value, GoldLife, GoldFontSize);

    public void CreateNoticeKoreaFont(Vector3 point, string value) =>
        NewFont()?.Init(FtNoticeFont.eNoticeFontType.Notice_Korea, Setting.HudRoot!, point, value, NoticeLife, NoticeFontSize);

    public void CreateTowerLevelFont(FtActor target, string value) =>
        NewFont()?.Init(FtNoticeFont.eNoticeFontType.TowerLevel, Setting.HudRoot!, target, value, TowerLevelFontSize);

    /// <summary>Number of faded damage numbers waiting to be shown again.</summary>
    public int SpareDamageFontCount => _spareDamageFonts.Count;

    /// <summary>Takes back a damage number whose life ended: hidden under the root until the next hit shows it.</summary>
    internal void Release(FtNoticeFont font)
    {
        if (font.IsDestroyed || !ReferenceEquals(font.Transform.Parent, Setting.HudRoot))
        {
            EngineObject.Destroy(font.GameObject);
            return;
        }

        font.GameObject.SetActive(false);
        _spareDamageFonts.Push(font);
    }

    private FtNoticeFont? SpareDamageFont()
    {
        while (_spareDamageFonts.TryPop(out var font))
        {
            if (font.IsDestroyed || Setting.HudRoot is not { } root || !ReferenceEquals(font.Transform.Parent, root) || Data.NoticeFont is not { } template)
            {
                continue;
            }

            // Back to the state of a fresh copy of the template, drawn over what came before as a new copy would be.
            if (!EngineObject.Renew(template, font.GameObject))
            {
                EngineObject.Destroy(font.GameObject);
                continue;
            }

            font.ReturnTo(this);
            font.Transform.SetAsLastSibling();
            font.GameObject.SetActive(true);
            return font;
        }

        var made = NewFont();
        made?.ReturnTo(this);
        return made;
    }

    private FtNoticeFont? NewFont()
    {
        if (Setting.HudRoot is not { } root || Data.NoticeFont is null)
        {
            return null;
        }

        var font = EngineObject.Instantiate(Data.NoticeFont, root).GetComponent<FtNoticeFont>();
        font?.GameObject.SetActive(true);
        return font;
    }

    /// <summary>The floating texts now shown, in creation order.</summary>
    public List<FtNoticeFont> Fonts() => Setting.HudRoot?.GameObject.GetComponentsInChildren<FtNoticeFont>().ToList() ?? [];

    /// <summary>The health bars now shown.</summary>
    public List<FtHealthBar> HealthBars() => Setting.HudRoot?.GameObject.GetComponentsInChildren<FtHealthBar>().ToList() ?? [];

    public void SetDynamicValue(string textName, int value, bool countUp)
    {
        if (!Enum.TryParse<eDynamicText>(textName, out var key))
        {
            return;
        }

        if (FtDynamicTextManager.Find(key) is { } text)
        {
            text.SetDynamicValue(value, countUp);
        }
        else
        {
            FtReadouts.Set(key, value, countUp);
        }
    }

    public void SetDirectValue(string textName, int value)
    {
        if (!Enum.TryParse<eDynamicText>(textName, out var key))
        {
            return;
        }

        if (FtDynamicTextManager.Find(key) is { } text)
        {
            text.SetDirectValue(value);
        }
        else
        {
            FtReadouts.Reset(key, value);
        }
    }

    public void SetGlowNotice(string noticeName)
    {
        if (Enum.TryParse<FtPopup_InGame_TopBar.eGlowType>(noticeName, out var glow))
        {
            FtWindowManager.Instance?.InGame?.Popup.TopUI?.SetGlowNotice(glow);
        }
    }

    /// <summary>The gold read-out after a payment or refund (counting, with the flash).</summary>
    public static void ShowGold(int gold)
    {
        if (FtDynamicTextManager.Find(eDynamicText.InGameGold) is { } text)
        {
            text.SetDynamicValue(gold, true);
        }
        else
        {
            FtReadouts.Set(eDynamicText.InGameGold, gold, true);
        }
    }

    /// <summary>A whole number as the floating texts write it.</summary>
    public static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);
}
