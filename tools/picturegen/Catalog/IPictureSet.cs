namespace Pelquin.PictureGen.Catalog;

/// <summary>A group of related recipes (the skin, the icons, the help pages, ...).</summary>
public interface IPictureSet
{
    IEnumerable<PictureEntry> Pictures();
}
