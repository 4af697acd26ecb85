using System.Collections;
using System.Numerics;
using Vorn.Platform.Objects;
using Vorn.Platform.Timing;
using Vorn.Platform.UI;

namespace Vorn.Pelquin;

/// <summary>
/// The game's window manager: the two canvases of the game's interface, one reference per screen window (shown and
/// hidden by activation), and three full-screen production elements: the fade panel, the loading curtain that slides
/// over the screen between the lobby and a stage, and the tower-block image that keeps touches off the stage.
/// </summary>
public class FtWindowManager : VSingleton<FtWindowManager>
{
    public NCanvas CanvasUI { get; set; } = new();

    public NWindows WindowsUI { get; set; } = new();

    public NProduction Production { get; set; } = new();

    /// <summary>The pause popup hid the tower-block image and shows it again when play continues.</summary>
    public bool isBlockPause { get; set; }

    public Canvas? MainCanvas => CanvasUI.MainCanvas;

    public Canvas? PostCanvas => CanvasUI.PostCanvas;

    public RectTransform? RtMain => CanvasUI.RtMain;

    public RectTransform? RtPost => CanvasUI.RtPost;

    public FtWindow_Logo? Logo => WindowsUI.Logo;

    public FtWindow_Lobby? Lobby => WindowsUI.Lobby;

    public FtWindow_InGame? InGame => WindowsUI.InGame;

    public FtWindow_InGameResult? GameResult => WindowsUI.GameResult;

    public FtWindow_ConstructMenu? ConstructMenu => WindowsUI.ConstructMenu;

    public FtWindow_UpgradeMenu? UpgradeMenu => WindowsUI.UpgradeMenu;

    public FtWindow_QuestNote? QuestConfirm => WindowsUI.QuestNote;

    public FtWindow_Rank? Rank => WindowsUI.Rank;

    public Image? FadeInOutPannel => Production.FadeInOutPannel;

    public Image? LoadingImage => Production.LoadingImage;

    public RectTransform? LoadingImageRt => Production.LoadingImageRt;

    public GameObject? InGameTowerBlockImage => Production.InGameTowerBlockImage;

    /// <summary>Shows the window of <paramref name="type"/>; <see cref="eWindowType.Loading"/> and unknown values do nothing.</summary>
    public void OpenUI(eWindowType type) => WindowOf(type)?.GameObject.SetActive(true);

    /// <summary>Hides the window of <paramref name="type"/>; <see cref="eWindowType.Loading"/> and unknown values do nothing.</summary>
    public void CloseUI(eWindowType type) => WindowOf(type)?.GameObject.SetActive(false);

    /// <summary>Puts <paramref name="target"/> under the main canvas (true) or the post canvas (false).</summary>
    public void SetParentCanvas(Transform target, bool mainCanvas)
    {
        var canvas = mainCanvas ? MainCanvas : PostCanvas;
        target.SetParent(canvas?.Transform, false);
    }

    /// <summary>The window <see cref="OpenUI"/> and <see cref="CloseUI"/> act on for <paramref name="type"/>, or none.</summary>
    public VWindow_base? WindowOf(eWindowType type)
    {
        VWindow_base? window = type switch
        {
            eWindowType.Logo => WindowsUI.Logo,
            eWindowType.Lobby => WindowsUI.Lobby,
            eWindowType.Rank => WindowsUI.Rank,
            eWindowType.InGame => WindowsUI.InGame,
            eWindowType.ConstructMenu => WindowsUI.ConstructMenu,
            eWindowType.UpgradeMenu => WindowsUI.UpgradeMenu,
            eWindowType.GameResult => WindowsUI.GameResult,
            eWindowType.QuestNote => WindowsUI.QuestNote,
            _ => null,
        };
        return window is { IsDestroyed: false } ? window : null;
    }

    /// <summary>
    /// Slides the loading curtain: after <paramref name="delayMaxTime"/> seconds it moves over <paramref name="maxTime"/>
    /// seconds along <paramref name="curveType"/> from above the screen down over it (<paramref name="down"/>), or from
    /// covering the screen up and away; then <paramref name="action"/> runs once. The curtain stays active: the caller
    /// hides it. The caller runs the sequence on one of its own components.
    /// </summary>
    public IEnumerator UpdateLoadingImage(bool down, float maxTime, eEaseCurveType curveType, Action? action, float delayMaxTime)
    {
        for (var waited = 0f; waited < delayMaxTime; waited += Time.DeltaTime)
        {
            yield return null;
        }

        var image = LoadingImage;
        var rt = LoadingImageRt ?? image?.RectTransform;
        if (image is null || rt is null)
        {
            VLogger.WriteError("[FtWindowManager] the loading curtain is not set");
            action?.Invoke();
            yield break;
        }

        image.GameObject.SetActive(true);
        var size = ScreenSizeOf(rt);
        rt.SizeDelta = size;
        rt.LocalScale = Vector3.One;
        rt.AnchoredPosition = down ? new Vector2(0f, size.Y) : Vector2.Zero;

        var elapsed = 0f;
        while (true)
        {
            elapsed += Time.DeltaTime;

            // A slide of no length (or a negative one) is over at once instead of never.
            var rate = maxTime > 0f ? elapsed / maxTime : 1f;
            if (rate >= 1f)
            {
                size = ScreenSizeOf(rt);
                rt.SizeDelta = size;
                rt.LocalScale = Vector3.One;
                rt.AnchoredPosition = down ? Vector2.Zero : new Vector2(0f, size.Y);
                action?.Invoke();
                yield break;
            }

            var now = ScreenSizeOf(rt);
            if (now != size)
            {
                var position = rt.AnchoredPosition;
                rt.AnchoredPosition = new Vector2(
                    size.X > 0 ? position.X * now.X / size.X : 0f,
                    size.Y > 0 ? position.Y * now.Y / size.Y : 0f);
                rt.SizeDelta = now;
                size = now;
            }

            var ease = VUtil.GetEaseCurveValue(curveType, rate, 1f, 0f);
            var y = down ? (1f - ease) * size.Y : ease * size.Y;
            rt.AnchoredPosition = new Vector2(0f, y);
            yield return null;
        }
    }

    protected override void Awake()
    {
        if (CanvasUI.MainCanvas is null || CanvasUI.PostCanvas is null)
        {
            VLogger.WriteError("캔버스가 셋팅되지 않았습니다.");
            return;
        }

        CanvasUI.RtMain = CanvasUI.MainCanvas.RectTransform;
        CanvasUI.RtPost = CanvasUI.PostCanvas.RectTransform;
        Production.FadeInOutPannel?.GameObject.SetActive(false);
        Production.LoadingImage?.GameObject.SetActive(false);
        Production.InGameTowerBlockImage?.SetActive(false);
    }

    /// <summary>
    /// The screen in the units of the curtain's canvas (the canvas is the screen divided by its scale factor), so the
    /// curtain covers the screen whatever the window's size.
    /// </summary>
    private static Vector2 ScreenSizeOf(RectTransform rt)
    {
        if (rt.Parent is RectTransform parent && parent.Rect.Size is { X: > 0, Y: > 0 } size)
        {
            return size;
        }

        return World.Current?.ScreenSize ?? Vector2.Zero;
    }

    /// <summary>The two canvases of the game's interface and their rectangles.</summary>
    public sealed class NCanvas
    {
        public Canvas? MainCanvas { get; set; }

        public Canvas? PostCanvas { get; set; }

        public RectTransform? RtMain { get; set; }

        public RectTransform? RtPost { get; set; }
    }

    /// <summary>One reference per screen window.</summary>
    public sealed class NWindows
    {
        public FtWindow_Logo? Logo { get; set; }

        public FtWindow_Lobby? Lobby { get; set; }

        public FtWindow_InGame? InGame { get; set; }

        public FtWindow_InGameResult? GameResult { get; set; }

        public FtWindow_ConstructMenu? ConstructMenu { get; set; }

        public FtWindow_UpgradeMenu? UpgradeMenu { get; set; }

        public FtWindow_QuestNote? QuestNote { get; set; }

        public FtWindow_Rank? Rank { get; set; }
    }

    /// <summary>The full-screen production elements.</summary>
    public sealed class NProduction
    {
        /// <summary>Full-screen image whose alpha the scenes and windows tween.</summary>
        public Image? FadeInOutPannel { get; set; }

        /// <summary>The loading curtain.</summary>
        public Image? LoadingImage { get; set; }

        public RectTransform? LoadingImageRt { get; set; }

        /// <summary>Lies over the stage and catches touches while a boss transforms a tower.</summary>
        public GameObject? InGameTowerBlockImage { get; set; }
    }
}
