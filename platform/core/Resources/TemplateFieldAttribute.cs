namespace Vorn.Platform.Resources;

/// <summary>Lets templates set a non-public field (public fields and properties are settable without it).</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class TemplateFieldAttribute : Attribute
{
}
