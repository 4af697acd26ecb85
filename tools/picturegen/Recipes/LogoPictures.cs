using Pelquin.PictureGen.Catalog;

namespace Pelquin.PictureGen.Recipes;

public sealed class LogoPictures : IPictureSet
{
    public IEnumerable<PictureSpec> Pictures() => [];
}
