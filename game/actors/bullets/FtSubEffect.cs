using Vorn.Platform;

namespace Vorn.Pelquin;

/// <summary>
/// Part of an effect template: plays every particle system of its object (inactive ones included) when it is
/// created and removes the effect once none of them is playing any more (also while the stage is paused).
/// </summary>
public class FtSubEffect : VObject
{
    public List<ParticleSystem> PsLst = [];

    protected override void Awake()
    {
        base.Awake();
        PsLst.Clear();
        GameObject.GetComponentsInChildren(true, PsLst);
        foreach (var ps in PsLst)
        {
            ps.Play(false);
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

        Destroy();
    }
}
