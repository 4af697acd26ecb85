using System.Numerics;
using Vorn.Platform;
using Vorn.Platform.UI;

namespace Vorn.Pelquin;

/// <summary>
/// The title card shown by the logo scene until its sign-in window exists: the lobby scenery, the title art and a
/// line for the pupil, on a canvas that belongs to the logo scene object (so it shows while that scene is active).
/// </summary>
public static class LogoPlaceholderScreen
{
    public const string BackgroundPicture = "04. Sprite/Lobby/Background";
    public const string TitlePicture = "04. Sprite/Logo/Title";
    public const string PlatePicture = "04. Sprite/UI/Panel";

    public static GameObject Build(Transform logoScene)
    {
        var canvasObject = GameObject.Create<RectTransform>("LogoCanvas", logoScene);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = 0.5f;

        FtUiBuilder.Stretch(Picture("Background", canvasObject.Transform, BackgroundPicture).RectTransform);

        var title = Picture("Title", canvasObject.Transform, TitlePicture);
        title.PreserveAspect = true;
        FtUiBuilder.Place(title.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 110), new Vector2(1024, 400));

        var plate = Picture("WelcomePlate", canvasObject.Transform, PlatePicture);
        plate.Type = Image.ImageType.Sliced;
        plate.Color = new Color(1f, 1f, 1f, 0.92f);
        FtUiBuilder.Place(plate.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, -170), new Vector2(1260, 130));

        var line = FtUiBuilder.Node("Welcome", plate.Transform).GameObject.AddComponent<Text>();
        line.Value = "퀴즈를 풀어 골드를 모으고, 탑을 세워 성을 지켜요!";
        line.FontSize = 52;
        line.Color = new Color(0.18f, 0.24f, 0.42f, 1f);
        line.Alignment = TextAnchor.MiddleCenter;
        line.RaycastTarget = false;
        FtUiBuilder.Place(line.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1200, 100));
        return canvasObject;
    }

    private static Image Picture(string name, Transform parent, string path)
    {
        var image = FtUiBuilder.Node(name, parent).GameObject.AddComponent<Image>();
        image.Sprite = Resources.Load<Sprite>(path);
        image.RaycastTarget = false;
        return image;
    }
}
