using System.Collections;
using Vorn.Platform.Objects;
using Vorn.Platform.Sequences;
using Vorn.Platform.Timing;
using Vorn.Platform.UI;

namespace Vorn.Pelquin;

/// <summary>
/// A stand-alone fader: fades a picture in, shows it, fades it out and then loads the engine scene named
/// <see cref="nextSceneName"/>.
/// </summary>
public class FadeInOutManager : Behaviour
{
    public CanvasGroup? canvasGroup;

    /// <summary>Seconds of one fade; 0 or less fades at once.</summary>
    public float duration = 1f;

    /// <summary>Seconds the picture stays fully visible.</summary>
    public float showImageTIme = 1f;

    public bool isCompleteFade;
    public string nextSceneName = string.Empty;

    protected override void Start() => StartCoroutine(Fade());

    private IEnumerator Fade()
    {
        // Fade in.
        var elapsed = 0f;
        SetAlpha(0f);
        while (elapsed < duration)
        {
            SetAlpha(elapsed / duration);
            yield return null;
            elapsed += Time.DeltaTime;
        }

        SetAlpha(1f);
        isCompleteFade = true;

        yield return new WaitUntil(() => isCompleteFade);
        yield return new WaitForSeconds(showImageTIme);

        // Fade out.
        elapsed = 0f;
        SetAlpha(1f);
        while (elapsed < duration)
        {
            SetAlpha(1f - (elapsed / duration));
            yield return null;
            elapsed += Time.DeltaTime;
        }

        SetAlpha(0f);
        Application.LoadScene(nextSceneName);
    }

    private void SetAlpha(float alpha)
    {
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = alpha;
        }
    }
}
