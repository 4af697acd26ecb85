using Vorn.Platform;

namespace Vorn.Pelquin;

/// <summary>
/// Part of an effect template: plays every particle system of its object (inactive ones included) when it is
/// created and removes the effect once none of them is playing any more (also while the stage is paused). An effect
/// made by the template manager goes back to it to be shown again by a later copy of the same template; shown
/// again, its systems start from the template's state (no particle left, the template's random seed) and play.
/// </summary>
public class FtSubEffect : VObject, IVReusableCopy
{
    [ThreadStatic]
    private static List<ParticleSystem>? t_templateSystems;

    public List<ParticleSystem> PsLst = [];

    private bool _restored;

    public string? TemplatePath { get; set; }

    protected override void Awake()
    {
        base.Awake();
        PsLst.Clear();
        GameObject.GetComponentsInChildren(true, PsLst);
        PlayAll();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_restored)
        {
            // Shown again: as the first creation's start did.
            _restored = false;
            PlayAll();
        }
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

    public void RestoreFrom(GameObject template)
    {
        var systems = t_templateSystems ?? [];
        t_templateSystems = null;
        try
        {
            template.GetComponentsInChildren(true, systems);
            for (var i = 0; i < PsLst.Count; i++)
            {
                var ps = PsLst[i];
                ps.Stop(false, clear: true);
                if (i < systems.Count)
                {
                    ps.RandomSeed = systems[i].RandomSeed;
                }
            }
        }
        finally
        {
            systems.Clear();
            t_templateSystems = systems;
        }

        // A fresh copy's identity: one id taken when the part is made, another when it is copied.
        VUtil.CreateUniqueId();
        OnCloned(this);
        _restored = true;
    }

    private void PlayAll()
    {
        foreach (var ps in PsLst)
        {
            ps.Play(false);
        }
    }
}
