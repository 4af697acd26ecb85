namespace Vorn.Platform.Animation;

/// <summary>What an animator plays now.</summary>
public readonly record struct AnimatorStateInfo(string StateName, string ClipName, float NormalizedTime, float Length, bool Loop)
{
    /// <summary>Whether the state (or its clip) has this name.</summary>
    public bool IsName(string name) => string.Equals(StateName, name, StringComparison.Ordinal) || string.Equals(ClipName, name, StringComparison.Ordinal);
}
