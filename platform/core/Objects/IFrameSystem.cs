namespace Vorn.Platform.Objects;

/// <summary>A facility that runs once per frame at a fixed step of the frame (tweens, pointer routing, layout…).</summary>
public interface IFrameSystem
{
    void Step(World world);
}
