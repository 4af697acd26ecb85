using System.Diagnostics.CodeAnalysis;
using Vorn.Platform.Logging;
using Vorn.Platform.Objects;
using Vorn.Platform.Particles;
using Vorn.Platform.Timing;

namespace Vorn.Pelquin;

/// <summary>What the boss skill projectiles and their hit effects share: whether a stage object still stands, and the particles of an effect.</summary>
public static class FtBossSkill
{
    /// <summary>The component is set and neither it nor its object is destroyed or being destroyed.</summary>
    public static bool Exists([NotNullWhen(true)] Component? c) =>
        c is not null && !c.IsDestroyed && !c.IsDestroying && !c.GameObject.IsDestroyed && !c.GameObject.IsDestroying;

    /// <summary>The particle systems among the active descendants of <paramref name="go"/> (its own included).</summary>
    public static List<ParticleSystem> ActiveParticles(GameObject go)
    {
        var list = new List<ParticleSystem>();
        go.GetComponentsInChildren(false, list);
        return list;
    }

    /// <summary>True while any of the systems plays.</summary>
    public static bool AnyPlaying(List<ParticleSystem> systems)
    {
        foreach (var ps in systems)
        {
            if (ps is { IsDestroyed: false, IsPlaying: true })
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True once none of the systems plays or is paused any more.</summary>
    public static bool AllStopped(List<ParticleSystem> systems)
    {
        foreach (var ps in systems)
        {
            if (ps is { IsDestroyed: false, IsStopped: false })
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The boss that cast the skill walks again (when it still stands and is still casting).</summary>
    public static void BossWalksAgain(FtActor? owner)
    {
        if (owner is FtAttacker boss && Exists(boss))
        {
            boss.EndSkill();
        }
    }

    /// <summary>The log line of a skill that starts: which skill, cast by whom, on which frame.</summary>
    public static void LogStart(FtDataInfo_Skill? skill, FtActor? owner) =>
        FtLogger.ColorWrite(eLoggerColor.GREEN_Notice, "보스 스킬 시작 [{0} {1}] - [{2}] 프레임 {3}", skill?.Key ?? 0, skill?.SkillName ?? string.Empty, owner?.Name ?? string.Empty, Time.FrameCount);

    /// <summary>A whole number from a skill's parameter cell; a cell that is none names the skill and the column in the log and gives 0.</summary>
    public static int WholeParam(FtDataInfo_Skill? skill, string value, string column)
    {
        if (int.TryParse(value.Trim(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n))
        {
            return n;
        }

        DebugLog.LogWarning(VLogger.Format("스킬 {0}: {1} 값 \"{2}\" 은 정수가 아닙니다 (Skill 시트) - 0 으로 봅니다", [skill?.Key ?? 0, column, value]));
        return 0;
    }
}
