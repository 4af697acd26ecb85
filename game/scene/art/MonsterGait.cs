namespace Vorn.Pelquin;

/// <summary>
/// How a monster moves: one walk cycle of <see cref="Cycle"/> seconds with <see cref="Steps"/> bounces of
/// <see cref="Bob"/> units, body squash, sideways sway (degrees), limb swing (units), wing flap (degrees) and the
/// height it hovers at (fliers and ghosts).
/// </summary>
public sealed record MonsterGait(float Cycle, float Bob, int Steps, float Squash, float Sway, float Swing, float Flap, float Hover)
{
    public static readonly MonsterGait Hop = new(0.6f, 0.22f, 1, 0.16f, 0f, 0.04f, 0f, 0f);
    public static readonly MonsterGait Waddle = new(0.5f, 0.08f, 2, 0.06f, 8f, 0.12f, 0f, 0f);
    public static readonly MonsterGait Trot = new(0.4f, 0.1f, 2, 0.05f, 3f, 0.16f, 0f, 0f);
    public static readonly MonsterGait Scuttle = new(0.3f, 0.04f, 2, 0.03f, 2f, 0.1f, 0f, 0f);
    public static readonly MonsterGait Stomp = new(0.9f, 0.06f, 2, 0.08f, 5f, 0.14f, 0f, 0f);
    public static readonly MonsterGait Fly = new(0.35f, 0.1f, 1, 0.03f, 4f, 0f, 40f, 0.55f);
    public static readonly MonsterGait Float = new(1.2f, 0.12f, 1, 0.04f, 7f, 0f, 10f, 0.4f);
}
