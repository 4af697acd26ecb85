using Pelquin.PictureGen.Catalog;

namespace Pelquin.PictureGen.Recipes;

public sealed class IconPictures : IPictureSet
{
    public IEnumerable<PictureSpec> Pictures() => [];
}
