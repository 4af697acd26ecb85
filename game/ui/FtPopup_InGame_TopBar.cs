using System.Numerics;
using Vorn.Platform.Objects;
using Vorn.Platform.Tweens;
using Vorn.Platform.UI;

namespace Vorn.Pelquin;

/// <summary>
/// The in-game window's top bar: back, pause and help buttons and the wave, score, monster, heart and gold read-outs,
/// each with a glow that flashes when its number changes. Its items slide in at the stage's opening.
/// </summary>
public class FtPopup_InGame_TopBar : VWindow_base
{
    public enum eGlowType
    {
        Wave = 0,
        Score = 1,
        Monster = 2,
        Heart = 3,
        Gold = 4,
    }

    /// <summary>The eight items in order with their start and resting positions and slide delays.</summary>
    public static readonly (Vector2 Start, Vector2 Resting, float Delay)[] Positions =
    [
        (new(-102f, -2.4f), new(14.8f, -2.4f), 0f),
        (new(115f, -2.4f), new(-126.3f, -2.4f), 0f),
        (new(115f, -2.4f), new(-21.6f, -2.4f), 0f),
        (new(-695.5f, 170f), new(-695.5f, 0f), 0.15f),
        (new(-384f, 170f), new(-384f, 0f), 0.05f),
        (new(-49.9f, 170f), new(-49.9f, 0f), 0f),
        (new(251.2f, 167f), new(251.2f, -3.1f), 0.05f),
        (new(553f, 167f), new(553f, -2.8f), 0.15f),
    ];

    public NIcon Icon { get; set; } = new();

    public NProduction Production { get; set; } = new();

    /// <summary>Hidden whenever the top bar becomes active.</summary>
    public GameObject? BlockPopup { get; set; }

    public FtWindow_InGame? InGame => GetComponentInParent<FtWindow_InGame>(includeInactive: true) ?? FtWindowManager.Instance?.InGame;

    /// <summary>Puts the eight items at their start positions.</summary>
    public void SetUpStart()
    {
        var items = Icon.Items;
        for (var i = 0; i < items.Length; i++)
        {
            if (items[i] is { } rt)
            {
                rt.AnchoredPosition = Production.StartPos[i];
            }
        }
    }

    /// <summary>Slides every item to its resting position; the gold read-out arrives last.</summary>
    public void StartAnimation()
    {
        Production.IsProductionPlaying = true;
        var items = Icon.Items;
        var ease = VUtil.ToEaseType(Production.MoveCurve);
        for (var i = 0; i < items.Length; i++)
        {
            if (items[i] is not { } rt)
            {
                continue;
            }

            var tween = rt.TweenAnchorPos(Production.OriPos[i], Production.MoveTime).SetDelay(Positions[i].Delay).SetEase(ease);
            if (i == items.Length - 1)
            {
                tween.OnComplete(() => Production.IsProductionPlaying = false);
            }
        }

        if (items[^1] is null)
        {
            Production.IsProductionPlaying = false;
        }
    }

    /// <summary>Flashes the glow of <paramref name="type"/>: in over 0.25 s, and out over 0.25 s half a second later.</summary>
    public void SetGlowNotice(eGlowType type)
    {
        var glow = type switch
        {
            eGlowType.Wave => Icon.Glow_Wave,
            eGlowType.Score => Icon.Glow_Score,
            eGlowType.Monster => Icon.Glow_Monster,
            eGlowType.Heart => Icon.Glow_Heart,
            eGlowType.Gold => Icon.Glow_Gold,
            _ => null,
        };
        if (glow is null)
        {
            return;
        }

        glow.GameObject.SetActive(true);
        glow.KillTweens();
        glow.Alpha = 0f;
        glow.TweenFade(1f, 0.25f).SetEase(EaseType.InOutQuint);
        glow.TweenFade(0f, 0.25f).SetDelay(0.5f).SetEase(EaseType.InOutQuint);
    }

    /// <summary>Stops the slide-in of every item.</summary>
    public void StopProductionTweens()
    {
        foreach (var rt in Icon.Items)
        {
            rt?.KillTweens();
        }

        Production.IsProductionPlaying = false;
    }

    /// <summary>Leaves the stage: it stops, the screen fades to black and the lobby comes.</summary>
    public void OnClick_BackLobby()
    {
        StopProductionTweens();
        FtInGameStage.StartStage = false;
        var fade = FtWindowManager.Instance?.FadeInOutPannel;
        if (fade is null)
        {
            FtRoot.Instance?.ChangeScene(eSceneType.Lobby);
            return;
        }

        fade.GameObject.SetActive(true);
        fade.RaycastTarget = true;
        fade.KillTweens();
        fade.TweenFade(1f, 2f).SetEase(EaseType.OutCubic).SetUpdate(true)
            .OnComplete(() => FtRoot.Instance?.ChangeScene(eSceneType.Lobby));
    }

    /// <summary>The help button: pauses the stage and shows the help pages.</summary>
    public void OnClick_CutScene()
    {
        var inGame = InGame;
        inGame?.OnGamePause();
        if (inGame?.Popup.Help is { } help)
        {
            help.GameObject.SetActive(true);
            help.Initialize();
        }
    }

    /// <summary>The pause button: pauses the stage and shows the pause popup; a shown tower-block image hides until play goes on.</summary>
    public void OnClick_Pause()
    {
        var inGame = InGame;
        inGame?.OnGamePause();
        inGame?.Popup.Pause?.GameObject.SetActive(true);
        var manager = FtWindowManager.Instance;
        if (manager?.InGameTowerBlockImage is { ActiveSelf: true } block)
        {
            manager.isBlockPause = true;
            block.SetActive(false);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        for (var i = 0; i < Positions.Length; i++)
        {
            Production.StartPos[i] = Positions[i].Start;
            Production.OriPos[i] = Positions[i].Resting;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        BlockPopup?.SetActive(false);
    }

    /// <summary>The items and their glows.</summary>
    public sealed class NIcon
    {
        public RectTransform? Exit { get; set; }

        public RectTransform? Pause { get; set; }

        /// <summary>The help button.</summary>
        public RectTransform? CutScene { get; set; }

        public RectTransform? Wave { get; set; }

        public RectTransform? Score { get; set; }

        public RectTransform? Monster { get; set; }

        public RectTransform? Heart { get; set; }

        public RectTransform? Gold { get; set; }

        public Image? Glow_Wave { get; set; }

        public Image? Glow_Score { get; set; }

        public Image? Glow_Monster { get; set; }

        public Image? Glow_Heart { get; set; }

        public Image? Glow_Gold { get; set; }

        /// <summary>The eight items in the order of <see cref="Positions"/>.</summary>
        public RectTransform?[] Items => [Exit, Pause, CutScene, Wave, Score, Monster, Heart, Gold];
    }

    /// <summary>The slide-in: start and resting positions in the order of <see cref="Positions"/>.</summary>
    public sealed class NProduction
    {
        public Vector2[] StartPos { get; set; } = new Vector2[8];

        public Vector2[] OriPos { get; set; } = new Vector2[8];

        public eEaseCurveType MoveCurve { get; set; } = eEaseCurveType.EaseOutCubic;

        public float MoveTime { get; set; } = 1f;

        public bool IsProductionPlaying { get; set; }
    }
}
