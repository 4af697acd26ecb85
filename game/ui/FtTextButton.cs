/*
 * Pointer events pick a direction and Update plays it. Entering or leaving shows the hover
 * picture, restarts the shared timer and sets one of two flags; while a flag is set, Update turns
 * elapsed time into an eased size for the hover rectangle. Both directions are computed from the
 * size stored in Awake, so repeated hovering does not add up. The normal picture returns when the
 * shrink ends or the button is enabled again.
 */
using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Timing;
using Vorn.Platform.UI;

namespace Vorn.Pelquin;

/// <summary>
/// A picture-switching button whose hover picture grows by <see cref="DeltaSize"/> while the pointer is over it and
/// shrinks back when the pointer leaves, each over <see cref="ChangeTime"/> seconds.
/// </summary>
public class FtTextButton : FtButton
{
    /// <summary>The rectangle that grows while hovered.</summary>
    public RectTransform? RtHover { get; set; }

    public float ChangeTime { get; set; } = 0.1f;

    public float Timer { get; set; }

    /// <summary>
    /// Each pointer handler sets one flag and clears the other, because growing and shrinking
    /// advance the same Timer.
    /// </summary>
    public bool updateBig { get; set; }

    public bool updateSmall { get; set; }

    /// <summary>The hover rectangle's size when the button was created.</summary>
    public Vector2 OriSize { get; set; }

    public Vector2 DeltaSize { get; set; } = new(10f, 10f);

    /// <summary>The tints of a text button: all white but the pressed state, 150/255 grey.</summary>
    public static ColorBlock TextButtonTints => NeutralTints with { PressedColor = new Color(0.5882353f, 0.5882353f, 0.5882353f, 1f) };

    public override void StartNormalMode()
    {
        Show(NormalImage, true);
        Show(HoverImage, false);
        SetTarget(NormalImage);
    }

    public override void OnEvent_PointerEnter()
    {
        if (!IsEventActive)
        {
            return;
        }

        ShowHover();
        updateBig = true;
        updateSmall = false;
    }

    public override void OnEvent_PointerExit()
    {
        if (!IsEventActive)
        {
            return;
        }

        // The hover picture stays up while it shrinks; Update swaps in the normal one at the end.
        ShowHover();
        updateBig = false;
        updateSmall = true;
    }

    protected override void Awake()
    {
        base.Awake();
        ApplyTints(TextButtonTints);
        // Read before any resizing, since every later size builds on it; zero without a hover
        // rectangle.
        OriSize = RtHover?.SizeDelta ?? Vector2.Zero;
    }

    protected override void OnEnable()
    {
        Timer = 0f;
        if (RtHover is not null)
        {
            RtHover.SizeDelta = OriSize;
        }

        Show(HoverImage, false);
        Show(NormalImage, true);
        SetTarget(NormalImage);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (updateBig)
        {
            var r = Step(dt);
            SetHoverSize(OriSize + (DeltaSize * Ease(r)));
            if (r >= 1f)
            {
                updateBig = false;
                Timer = 0f;
                // The last frame can carry the ratio past 1, so the exact final size is written
                // here.
                SetHoverSize(OriSize + DeltaSize);
            }
        }

        if (updateSmall)
        {
            var r = Step(dt);
            SetHoverSize(OriSize + DeltaSize - (DeltaSize * Ease(r)));
            if (r >= 1f)
            {
                updateSmall = false;
                Timer = 0f;
                SetHoverSize(OriSize);
                Show(NormalImage, true);
                SetTarget(NormalImage);
                Show(HoverImage, false);
            }
        }
    }

    private static float Ease(float r) => VUtil.GetEaseCurveValue(eEaseCurveType.EaseOutCubic, r, 1f, 0f);

    private float Step(float dt)
    {
        Timer += dt;
        // With 0.1 s, a Timer of 0.04 gives 0.4 and 0.12 gives 1.2. A zero or negative ChangeTime
        // finishes in one update instead of dividing by it.
        return ChangeTime > 0f ? Timer / ChangeTime : 1f;
    }

    private void ShowHover()
    {
        Show(HoverImage, true);
        SetTarget(HoverImage);
        Show(NormalImage, false);
        Timer = 0f;
    }

    private void SetHoverSize(Vector2 size)
    {
        if (RtHover is not null)
        {
            RtHover.SizeDelta = size;
        }
    }
}
