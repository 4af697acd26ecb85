using Vorn.Platform.Objects;
using Vorn.Platform.Particles;

namespace Vorn.Pelquin;

/// <summary>
/// Part of an effect template: plays every particle system of its object (inactive ones included) when it is
/// created and removes the effect once none of them is playing any more (also while the stage is paused). An effect
/// made by the template manager goes back to it to be shown again by a later copy of the same template; shown
/// again, every part of it is as a fresh copy's (no particle left, the template's random seeds) and it starts as one.
/// </summary>
public class FtSubEffect : VObject, IVReusableCopy
{
    public List<ParticleSystem> PsLst = [];

    public string? TemplatePath { get; set; }

    protected override void Awake()
    {
        base.Awake();
        PsLst.Clear();
        GameObject.GetComponentsInChildren(true, PsLst);
        PlayAll();
    }

    protected override void Update()
    {
        foreach (var ps in PsLst)
        {
            if (ps is { IsDestroyed: false, IsPlaying: true })
            {
                return;
            }
        }

        if (TemplatePath is null || GetType() != typeof(FtSubEffect) || FtTemplateManager.Instance is not { IsDestroyed: false } templates || !templates.Recycle(GameObject))
        {
            Destroy();
        }
    }

    public bool RestoreFrom(GameObject template) => VReusableCopies.Renew(this, GameObject, template);

    private void PlayAll()
    {
        foreach (var ps in PsLst)
        {
            ps.Play(false);
        }
    }
}
