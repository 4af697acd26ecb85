namespace Vorn.Platform.Resources;

/// <summary>A malformed object template: broken JSON, an unknown component type, an unknown field or a bad value.</summary>
public sealed class TemplateException(string resourcePath, string? file, string? place, int? line, string fault, Exception? inner = null)
    : ResourceException(resourcePath, file, place, line, "template " + fault, inner);
