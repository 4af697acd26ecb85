using System.Numerics;
using Vorn.Platform.Tweens;
using Vorn.Platform.UI;

namespace Vorn;

/// <summary>
/// The scale production of the short notice popups: the panel scales from zero to one to open and from one to zero
/// to close, on the tween facility, its canvas group ignoring input meanwhile.
/// <code>
/// _production = new VPopupScaleProduction(Background, group, ScaleTime, EaseType.InOutCirc, EaseType.InOutCirc);
/// _production.Open();
/// _production.Close(() => { IdentityNotice = true; GameObject.SetActive(false); });
/// </code>
/// Open: input ignored, scale zero, tween to one; when done input is taken again. Close: input ignored, tween from one
/// to zero; when done input is restored and the follow-up runs. A new open or close stops the one running.
/// </summary>
public sealed class VPopupScaleProduction
{
    private Tween? _running;

    public VPopupScaleProduction(RectTransform panel, CanvasGroup? canvasGroup, float scaleTime, EaseType openEase, EaseType closeEase)
    {
        Panel = panel ?? throw new ArgumentNullException(nameof(panel));
        CanvasGroup = canvasGroup;
        ScaleTime = scaleTime;
        OpenEase = openEase;
        CloseEase = closeEase;
    }

    public RectTransform Panel { get; }

    public CanvasGroup? CanvasGroup { get; set; }

    public float ScaleTime { get; set; }

    public EaseType OpenEase { get; set; }

    public EaseType CloseEase { get; set; }

    public bool UnscaledTime { get; set; }

    public bool IsRunning => _running is { IsActive: true };

    public void Open(Action? onOpened = null)
    {
        Stop();
        BlockInput(true);
        Panel.LocalScale = Vector3.Zero;
        _running = Run(Vector3.One, OpenEase, () =>
        {
            BlockInput(false);
            onOpened?.Invoke();
        });
    }

    public void Close(Action? followUp = null)
    {
        Stop();
        BlockInput(true);
        Panel.LocalScale = Vector3.One;
        _running = Run(Vector3.Zero, CloseEase, () =>
        {
            BlockInput(false);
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
    }

    private Tween Run(Vector3 to, EaseType ease, Action done)
    {
        var panel = Panel;
        var tween = Tween.To(() => panel.LocalScale, s => panel.LocalScale = s, to, MathF.Max(0f, ScaleTime))
            .SetEase(ease)
            .SetUpdate(UnscaledTime)
            .SetTarget(this);
        return tween.OnComplete(() =>
        {
            if (ReferenceEquals(_running, tween))
            {
                _running = null;
            }

            if (!Panel.IsDestroyed)
            {
                done();
            }
        });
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
