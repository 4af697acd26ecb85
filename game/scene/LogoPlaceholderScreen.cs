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

        Stretch(Picture("Background", canvasObject.Transform, BackgroundPicture));

        var title = Picture("Title", canvasObject.Transform, TitlePicture);
        title.PreserveAspect = true;
        Place(title.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 110), new Vector2(1024, 400));

        var plate = Picture("WelcomePlate", canvasObject.Transform, PlatePicture);
        plate.Type = Image.ImageType.Sliced;
        plate.Color = new Color(1f, 1f, 1f, 0.92f);
        Place(plate.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, -170), new Vector2(1260, 130));

        var line = GameObject.Create<RectTransform>("Welcome", plate.Transform).AddComponent<Text>();
        line.Value = "퀴즈를 풀어 골드를 모으고, 탑을 세워 성을 지켜요!";
        line.FontSize = 52;
        line.Color = new Color(0.18f, 0.24f, 0.42f, 1f);
        line.Alignment = TextAnchor.MiddleCenter;
        line.RaycastTarget = false;
        Place(line.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1200, 100));
        return canvasObject;
    }

    private static Image Picture(string name, Transform parent, string path)
    {
        var image = GameObject.Create<RectTransform>(name, parent).AddComponent<Image>();
        image.Sprite = Resources.Load<Sprite>(path);
        image.RaycastTarget = false;
        return image;
    }

    private static void Stretch(Image image)
    {
        var rt = image.RectTransform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = Vector2.Zero;
        rt.OffsetMax = Vector2.Zero;
    }

    private static void Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
    }
}
