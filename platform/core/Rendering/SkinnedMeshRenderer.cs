namespace Vorn.Platform.Rendering;

/// <summary>
/// Marks the body of an animated character. It draws like a <see cref="MeshRenderer"/>; game code finds it to tint
/// or hide the body.
/// </summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
    public SkinnedMeshRenderer() => Shape = MeshShape.Capsule;
}
