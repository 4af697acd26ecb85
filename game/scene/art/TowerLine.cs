namespace Vorn.Pelquin;

/// <summary>The tower families; each keeps one silhouette across its three levels.</summary>
public enum TowerLine
{
    Arrow,
    Cannon,
    Magic,
    Electric,
    Ice,
}
