/*
 * Offers account, stage, skill card, defender and ranking operations whose bodies are empty.
 * Nothing is sent or stored, and the fun callback is never invoked, so a caller must not wait for
 * an eNetResult or hang its next step on one.
 */
namespace Vorn.Pelquin;

/// <summary>Server operations of an account service this game does not use; each one does nothing.</summary>
public static class FtNetFacade
{
    public static void RegisterUser(string userId, string password, string nickName, string email, Action<eNetResult>? fun, int requestLimitCount)
    {
    }

    /// <summary>
    /// Neither checks the password nor signs anyone in; the sign-in panel's buttons go through
    /// NetworkManager.AndroidLogin instead.
    /// </summary>
    public static void LoginUser(string userId, string password, Action<eNetResult>? fun)
    {
    }

    public static void UpdateUser_baseInfo(Action<eNetResult>? fun, int requestLimitCount)
    {
    }

    /// <summary>
    /// The stage and quest states are dropped, so progress passed here is not kept by this call.
    /// </summary>
    public static void Stages_add(int stageId, eStageState state, eQuestState[] questStates, Action<eNetResult>? fun, int requestLimitCount)
    {
    }

    public static void Stages_addOrUpdate(int stageId, eStageState state, eQuestState[] questStates, Action<eNetResult>? fun, int requestLimitCount)
    {
    }

    public static void SkillCard_add(int skill_id, Action<eNetResult>? fun, int requestLimitCount)
    {
    }

    public static void SkillCard_remove(int skill_id, Action<eNetResult>? fun, int requestLimitCount)
    {
    }

    public static void SkillCard_updateLevel(int skill_id, int newLevel, Action<eNetResult>? fun, int requestLimitCount)
    {
    }

    public static void DefenderUpgrade_add(int defender_id, int level, Action<eNetResult>? fun, int requestLimitCount)
    {
    }

    public static void DefenderUpgrade_addOrUpdate(int defender_id, int newLevel, Action<eNetResult>? fun, int requestLimitCount)
    {
    }

    public static void rankingStage_add(int stage, int score, float time, Action<eNetResult>? fun, int requestLimitCount)
    {
    }

    public static void RankingStage_update(int stage, int score, float time, Action<eNetResult>? fun, int requestLimitCount)
    {
    }

    /// <summary>
    /// Returns void and leaves fun uncalled, so no list comes back; FtWindow_Rank makes its rows
    /// itself.
    /// </summary>
    public static void RankingStage_getList(int stage, Action<eNetResult>? fun, int requestLimitCount)
    {
    }

    public static void TrafficTest()
    {
    }
}
