namespace Vorn.Platform.Objects;

/// <summary>Marks loaded content (pictures, clips, meshes, fonts, texts) that copies of scene objects share instead of duplicating.</summary>
public interface ISharedAsset
{
}
