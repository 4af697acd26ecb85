using Pelquin.PictureGen.Catalog;

namespace Pelquin.PictureGen.Recipes;

public sealed class TowerIconPictures : IPictureSet
{
    public IEnumerable<PictureSpec> Pictures() => [];
}
