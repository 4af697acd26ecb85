namespace Vorn.Platform.Resources;

/// <summary>What kind of content a load asks for; it decides which files answer.</summary>
internal enum AssetKind
{
    /// <summary>Registered content only.</summary>
    Other = 0,

    /// <summary>Whatever file has the name: template, picture, sound or text, in that order.</summary>
    Any,
    Template,
    Picture,
    Sprite,
    Sound,
    Text,
    Controller,
}
