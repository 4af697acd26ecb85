using Pelquin.SoundGen.Instruments;

namespace Pelquin.SoundGen.Music;

/// <summary>One part of a song: an instrument playing a list of notes at a level.</summary>
/// <param name="Role">What the part does in the arrangement ("lead", "bass", "drums").</param>
/// <param name="Legato">Share of each note's length the key is held (1 joins notes, less detaches them).</param>
public sealed record Track(string Role, IInstrument Instrument, IReadOnlyList<NoteEvent> Notes, double Gain, double Legato = 0.9);
