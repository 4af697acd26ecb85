namespace Vorn.Pelquin;

/// <summary>The kind of an actor (bit-like values, used as plain values).</summary>
public enum eActorType
{
    Unknown = 1,
    Destination = 2,
    Attacker = 4,
    BgObject = 8,
    Defender = 16,
    AttackerSummon = 18,
}
