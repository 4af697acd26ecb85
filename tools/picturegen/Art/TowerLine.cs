namespace Pelquin.PictureGen.Art;

/// <summary>The tower lines the build menu offers, each drawn in three levels.</summary>
public enum TowerLine
{
    Arrow,
    Cannon,
    Magic,
    Electric,
    Ice,
}
