using Pelquin.PictureGen.Catalog;

namespace Pelquin.PictureGen.Recipes;

public sealed class HelpPictures : IPictureSet
{
    public IEnumerable<PictureSpec> Pictures() => [];
}
