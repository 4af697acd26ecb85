namespace Pelquin.Balance;

/// <summary>A projectile in flight: it lands on its target at a known time.</summary>
internal sealed record SimShot(SimTower Tower, SimMonster Target, double Damage, double ArrivesAt);
