using Vorn.Platform.Objects;

namespace Vorn.Platform.Animation;

/// <summary>A named call placed at a normalised time of a clip; it reaches the components of the animator's object.</summary>
public sealed class AnimationEvent(float normalizedTime, string functionName) : ISharedAsset
{
    /// <summary>Where in the clip it fires: 0 = start, 1 = end.</summary>
    public float NormalizedTime { get; } = Math.Clamp(normalizedTime, 0f, 1f);

    /// <summary>The name of the operation it calls.</summary>
    public string FunctionName { get; } = functionName ?? throw new ArgumentNullException(nameof(functionName));

    public string StringParameter { get; init; } = string.Empty;

    public float FloatParameter { get; init; }

    public int IntParameter { get; init; }

    public override string ToString() => $"{FunctionName}@{NormalizedTime}";
}
