namespace Vorn.Platform.Animation;

/// <summary>A component that receives every animation event of the animator on its object and picks by name.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(AnimationEvent animationEvent);
}
