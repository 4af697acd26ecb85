using Vorn.Platform.Mathematics;

namespace Vorn.Pelquin;

/// <summary>Extra parts a monster look adds to the round horned body.</summary>
[Flags]
public enum MonsterFeature
{
    None = 0,
    Wings = 1 << 0,
    Ears = 1 << 1,
    Snout = 1 << 2,
    Tusks = 1 << 3,
    Shield = 1 << 4,
    Sword = 1 << 5,
    SpiderLegs = 1 << 6,
    Tail = 1 << 7,
    Crown = 1 << 8,
    WizardHat = 1 << 9,
    Rocks = 1 << 10,
    Helmet = 1 << 11,
    Bones = 1 << 12,
    Slime = 1 << 13,
    Staff = 1 << 14,
    Fists = 1 << 15,
    Bolts = 1 << 16,
    Cape = 1 << 17,
}

/// <summary>The look of one monster template: colours, size, horns, gait and extra parts.</summary>
public sealed record MonsterKind(string Template, Color Body, Color Belly, float Size, MonsterGait Gait, MonsterFeature Features,
    Color? Horn = null, bool BigHorns = false, bool IsBoss = false);
