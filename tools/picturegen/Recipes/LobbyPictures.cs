using Pelquin.PictureGen.Catalog;

namespace Pelquin.PictureGen.Recipes;

public sealed class LobbyPictures : IPictureSet
{
    public IEnumerable<PictureSpec> Pictures() => [];
}
