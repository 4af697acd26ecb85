using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.UI;
using static Vorn.Pelquin.FtUiBuilder;

namespace Vorn.Pelquin;

/// <summary>
/// Places the interface's managers in the scene: <see cref="FtWindowManager"/> with its main and post canvases and
/// its production elements (fade panel, loading curtain, tower-block image), and <see cref="VWindowManager"/> on a
/// canvas of its own above them (its message box and loaded windows go there, with its white fader).
/// Every canvas scales the 1920 x 1080 reference to the window.
/// </summary>
public static class FtUiLayout
{
    public const int MainSortingOrder = 0;
    public const int PostSortingOrder = 10;
    public const int FrameworkSortingOrder = 20;

    /// <summary>Builds both managers under <paramref name="parent"/> in the current world; the caller's scene activates them.</summary>
    public static (FtWindowManager Game, VWindowManager Framework) Build(Transform? parent = null)
    {
        var gameObject = parent is null ? new GameObject(nameof(FtWindowManager)) : new GameObject(nameof(FtWindowManager), parent);
        var wasActive = gameObject.ActiveSelf;
        gameObject.SetActive(false);
        var game = gameObject.AddComponent<FtWindowManager>();
        var main = MakeCanvas("Canvas_Main", gameObject.Transform, MainSortingOrder);
        var post = MakeCanvas("Canvas_Post", gameObject.Transform, PostSortingOrder);
        game.CanvasUI.MainCanvas = main;
        game.CanvasUI.PostCanvas = post;

        var block = Stretch(Node("InGameTowerBlockImage", main.RectTransform));
        Fill(block, Hex("#141A3A").WithAlpha(0.18f));
        game.Production.InGameTowerBlockImage = block.GameObject;

        var fade = Stretch(Node("FadeInOutPannel", post.RectTransform));
        game.Production.FadeInOutPannel = Fill(fade, Color.Black.WithAlpha(0f));

        // A clear fade panel over everything must not swallow the pupil's touches.
        game.Production.FadeInOutPannel.RaycastTarget = false;

        var curtain = Place(Node("LoadingImage", post.RectTransform), new Vector2(0.5f), Vector2.Zero, new Vector2(1920f, 1080f));
        game.Production.LoadingImage = Picture(curtain, FtUiSkin.Ui("Loading_Curtain"), Hex("#FFFFFF"));
        game.Production.LoadingImageRt = curtain;

        FtInGameWindows.Build(game);

        var frameworkObject = new GameObject(nameof(VWindowManager), gameObject.Transform);
        var frameworkCanvas = AddCanvas(frameworkObject, FrameworkSortingOrder);
        var framework = frameworkObject.AddComponent<VWindowManager>();
        framework.BaseCanvas = frameworkCanvas;
        framework.PostCanvas = frameworkCanvas;
        var white = Stretch(Node("FadeImage", frameworkCanvas.RectTransform));
        framework.FadeOverlay = Fill(white, Color.White.WithAlpha(0f));
        white.GameObject.SetActive(false);

        gameObject.SetActive(wasActive);
        return (game, framework);
    }

    private static Canvas MakeCanvas(string name, Transform parent, int sortingOrder) =>
        AddCanvas(GameObject.Create<RectTransform>(name, parent), sortingOrder);

    private static Canvas AddCanvas(GameObject go, int sortingOrder)
    {
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = sortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1920f, 1080f);
        scaler.MatchWidthOrHeight = 0.5f;
        return canvas;
    }
}
