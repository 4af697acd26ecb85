namespace Pelquin.SoundGen.Music;

/// <summary>One note of a pattern: where it starts and how long it lasts, in sixteenth-note steps.</summary>
public sealed record NoteEvent(int Step, int Length, int Midi, double Velocity);
