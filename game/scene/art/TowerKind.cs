namespace Vorn.Pelquin;

/// <summary>
/// One tower template: its family, its level (1–3) and its attacks per second, which set the length of one pass of
/// the attack clip (the shot is at the middle of the pass).
/// </summary>
public sealed record TowerKind(string Template, TowerLine Line, int Level, float AttackSpeed)
{
    public float AttackSeconds => 1f / AttackSpeed;
}
