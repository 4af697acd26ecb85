using System.Numerics;
using Vorn.Platform.Objects;
using Vorn.Platform.Tweens;
using Vorn.Platform.UI;

namespace Vorn;

/// <summary>
/// The grow-and-shrink production shared by the popups: the popup's background grows from a start size to its full
/// size (and shrinks back when it closes) on the tween facility, and the popup's parts appear one by one as the
/// background's height passes each part's cut height (and disappear again on the way down). While it runs, the
/// canvas group ignores input.
/// <code>
/// _production = new VPopupProduction(Background, canvasGroup, new Vector2(720, 386), new Vector2(720, 78), 0.5f,
///     EaseType.OutBack, EaseType.InBack, [new(SelectGrade.gameObject, 230), new(LogInButton, 320)]);
/// _production.Open();                                  // StartSetUp
/// _production.Close(() => GameObject.SetActive(false)); // EndSetUp and its follow-up
/// </code>
/// Open: input ignored, start size, every part hidden, opening; the size tweens to the full size with the open ease,
/// a part showing as soon as its cut height is below the current height; when done every part shows, the full size
/// is set, input is taken again. Close: input ignored, full size, every part shown, closing; after
/// <see cref="CloseDelay"/> the size tweens to the start size with the close ease, a part hiding as soon as its cut
/// height is above the current height; when done every part is hidden, the start size is set, input stays ignored,
/// and the follow-up runs. A new open or close stops the one running (without its follow-up).
/// </summary>
public sealed class VPopupProduction
{
    private readonly List<NPart> _parts;
    private Tween? _running;

    /// <summary>One part of a popup and the background height above which it shows.</summary>
    public sealed record NPart(GameObject Part, float CutHeight);

    public VPopupProduction(RectTransform background, CanvasGroup? canvasGroup, Vector2 fullSize, Vector2 startSize, float productionTime,
        EaseType openEase, EaseType closeEase, IEnumerable<NPart>? parts = null)
    {
        Background = background ?? throw new ArgumentNullException(nameof(background));
        CanvasGroup = canvasGroup;
        FullSize = fullSize;
        StartSize = startSize;
        ProductionTime = productionTime;
        OpenEase = openEase;
        CloseEase = closeEase;
        _parts = parts is null ? [] : [.. parts];
    }

    /// <summary>The panel that grows and shrinks.</summary>
    public RectTransform Background { get; }

    /// <summary>The group that ignores input while the production runs (none: input is left alone).</summary>
    public CanvasGroup? CanvasGroup { get; set; }

    public Vector2 FullSize { get; set; }

    public Vector2 StartSize { get; set; }

    /// <summary>Seconds each way.</summary>
    public float ProductionTime { get; set; }

    public EaseType OpenEase { get; set; }

    public EaseType CloseEase { get; set; }

    /// <summary>Seconds the shrinking waits before it starts (the login popup waits 0.2 s).</summary>
    public float CloseDelay { get; set; }

    /// <summary>Runs in unscaled time, for popups shown while the game is paused.</summary>
    public bool UnscaledTime { get; set; }

    public IReadOnlyList<NPart> Parts => _parts;

    public bool IsOpening { get; private set; }

    public bool IsClosing { get; private set; }

    /// <summary>Adds a part that shows above <paramref name="cutHeight"/>.</summary>
    public void AddPart(GameObject part, float cutHeight) => _parts.Add(new NPart(part ?? throw new ArgumentNullException(nameof(part)), cutHeight));

    /// <summary>Grows the popup open; <paramref name="onOpened"/> runs once it is fully open.</summary>
    public void Open(Action? onOpened = null)
    {
        Stop();
        BlockInput(true);
        SetSize(StartSize);
        ShowParts(_ => false);
        IsOpening = true;
        IsClosing = false;
        _running = Run(FullSize, OpenEase, 0f, height => ShowParts(p => p.Part.ActiveSelf || p.CutHeight < height), () =>
        {
            ShowParts(_ => true);
            SetSize(FullSize);
            BlockInput(false);
            IsOpening = false;
            onOpened?.Invoke();
        });
    }

    /// <summary>Shrinks the popup closed; <paramref name="followUp"/> runs once it is fully closed (the popup's next step).</summary>
    public void Close(Action? followUp = null)
    {
        Stop();
        BlockInput(true);
        SetSize(FullSize);
        ShowParts(_ => true);
        IsClosing = true;
        IsOpening = false;
        _running = Run(StartSize, CloseEase, CloseDelay, height => ShowParts(p => p.Part.ActiveSelf && p.CutHeight <= height), () =>
        {
            ShowParts(_ => false);
            SetSize(StartSize);
            IsClosing = false;
            followUp?.Invoke();
        });
    }

    /// <summary>Stops a running production where it is, without its completion or follow-up.</summary>
    public void Stop()
    {
        if (_running is { IsActive: true } t)
        {
            t.Kill();
        }

        _running = null;
        IsOpening = false;
        IsClosing = false;
    }

    private Tween Run(Vector2 to, EaseType ease, float delay, Action<float> eachFrame, Action done)
    {
        var background = Background;
        var tween = Tween.To(() => background.Rect.Size, size =>
        {
            SetSize(size);
            eachFrame(size.Y);
        }, to, MathF.Max(0f, ProductionTime))
            .SetEase(ease)
            .SetDelay(delay)
            .SetUpdate(UnscaledTime)
            .SetTarget(this);
        return tween.OnComplete(() =>
        {
            if (ReferenceEquals(_running, tween))
            {
                _running = null;
            }

            if (!Background.IsDestroyed)
            {
                done();
            }
        });
    }

    private void SetSize(Vector2 size)
    {
        if (Background.IsDestroyed)
        {
            return;
        }

        Background.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, size.X);
        Background.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, size.Y);
    }

    private void ShowParts(Func<NPart, bool> shown)
    {
        foreach (var p in _parts)
        {
            if (!p.Part.IsDestroyed)
            {
                var show = shown(p);
                if (p.Part.ActiveSelf != show)
                {
                    p.Part.SetActive(show);
                }
            }
        }
    }

    private void BlockInput(bool ignore)
    {
        if (CanvasGroup is { IsDestroyed: false } g)
        {
            g.BlocksRaycasts = !ignore;
            g.Interactable = !ignore;
        }
    }
}
