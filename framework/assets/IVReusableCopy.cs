using Vorn.Platform.Objects;

namespace Vorn;

/// <summary>
/// A part of a template copy that can be shown again. When its work is done it hands its object back to the template
/// manager (<see cref="FtTemplateManager.Recycle"/>) instead of destroying it; the next copy asked of the same
/// template is that object, brought back to the state of a fresh copy first.
/// </summary>
public interface IVReusableCopy
{
    /// <summary>The template the object was copied from; none when the template manager did not make it.</summary>
    string? TemplatePath { get; set; }

    /// <summary>
    /// Back to the state a fresh copy of <paramref name="template"/> starts in, before the object is shown again (still
    /// inactive, not yet placed); false when it cannot be, and the object is destroyed instead.
    /// </summary>
    bool RestoreFrom(GameObject template);
}
