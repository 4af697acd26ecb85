using System.Globalization;
using System.Numerics;
using Vorn.Platform.Input;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.Timing;
using Vorn.Platform.UI;

namespace Vorn.Pelquin;

/// <summary>
/// An on-screen frame-rate read-out: a smoothed frame time shown as whole frames per second, 0 to 60, in a small
/// label at (<see cref="X"/>, <see cref="Y"/>) from the bottom-left corner, where no button or read-out of any screen
/// sits (the top-left corner holds the back buttons).
/// </summary>
public class FtFrameChecker : Behaviour
{
    public int FrameFontSize = 22;
    public Color FrameFontColor = new(1, 0, 0, 1);

    /// <summary>Smoothed frame time in seconds.</summary>
    public float deltaTime;

    public float X;
    public float Y = 4f;

    private Text? _label;
    private int _shown = -1;
    private (float, float, int, int, int, Color) _placement;

    /// <summary>The whole frames per second shown, clamped to 0–60.</summary>
    public int FramesPerSecond => deltaTime <= 0f ? 60 : (int)MathF.Round(Math.Clamp(1f / deltaTime, 0f, 60f));

    /// <summary>The read-out's text.</summary>
    public string Label => string.Format(CultureInfo.InvariantCulture, " [ {0} fps ] ", FramesPerSecond);

    protected override void Awake()
    {
        var canvasObject = GameObject.Create<RectTransform>("FrameCheckerCanvas", Transform);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = short.MaxValue;
        var labelObject = GameObject.Create<RectTransform>("FrameLabel", canvasObject.Transform);
        _label = labelObject.AddComponent<Text>();
        _label.RaycastTarget = false;
        _label.Alignment = TextAnchor.LowerLeft;
        _label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        _label.VerticalOverflow = VerticalWrapMode.Overflow;
    }

    protected override void Start() => FrameFontColor = new Color(0, 0, 0, 1);

    protected override void Update()
    {
        deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;
        Repaint();
    }

    private void Repaint()
    {
        if (_label is null)
        {
            return;
        }

        // The label's place and looks change rarely; only the number changes often.
        var placement = (X, Y, Screen.Width, Screen.Height, FrameFontSize, FrameFontColor);
        if (placement != _placement)
        {
            _placement = placement;
            var rect = (RectTransform)_label.Transform;
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.Zero;
            rect.Pivot = Vector2.Zero;
            rect.AnchoredPosition = new Vector2(X, Y);
            rect.SizeDelta = new Vector2(FrameFontSize * 8f, FrameFontSize * 1.3f);
            _label.FontSize = FrameFontSize;
            _label.Color = FrameFontColor with { A = 1f };
        }

        var fps = FramesPerSecond;
        if (fps != _shown)
        {
            _shown = fps;
            _label.Value = Label;
        }
    }
}
