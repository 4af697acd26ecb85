using Pelquin.SoundGen.Instruments;
using Pelquin.SoundGen.Synth;

namespace Pelquin.SoundGen.Music;

/// <summary>
/// A looping piece: tempo, metre and a set of tracks, rendered into exactly one loop. Notes that
/// ring past the end fold back onto the start and the echo runs over the loop twice, so the clip
/// repeats without a seam.
/// </summary>
public sealed class Song
{
    public const int StepsPerBeat = 4;
    public const double PeakTarget = 0.89;
    public const double LoudnessTarget = 0.17;

    /// <summary>How far before the downbeat the clip may begin, to find a smooth place to join.</summary>
    public const double JoinSearchSeconds = 0.02;

    private readonly List<Track> _tracks = [];

    public Song(string name, string key, int bpm, int beatsPerBar, int bars, double swing = 0)
    {
        if (bpm <= 0 || beatsPerBar <= 0 || bars <= 0)
        {
            throw new ArgumentException($"song \"{name}\" needs a positive tempo, metre and length");
        }
        Name = name;
        Key = key;
        Scale = Scale.Parse(key);
        Bpm = bpm;
        BeatsPerBar = beatsPerBar;
        Bars = bars;
        Swing = swing;
    }

    public string Name { get; }

    /// <summary>Key and mode, e.g. "C major".</summary>
    public string Key { get; }

    public Scale Scale { get; }

    public int Bpm { get; }

    public int BeatsPerBar { get; }

    public int Bars { get; }

    /// <summary>How far (in sixteenths) every off-beat eighth is pushed late.</summary>
    public double Swing { get; }

    public int StepsPerBar => BeatsPerBar * StepsPerBeat;

    public int TotalSteps => StepsPerBar * Bars;

    public int SamplesPerStep => (int)Math.Round(AudioFormat.SampleRate * 60.0 / Bpm / StepsPerBeat);

    public int LoopSamples => TotalSteps * SamplesPerStep;

    public double Seconds => AudioFormat.Seconds(LoopSamples);

    public IReadOnlyList<Track> Tracks => _tracks;

    /// <summary>The instrument of the first "lead" track.</summary>
    public string LeadTimbre => _tracks.FirstOrDefault(t => t.Role == "lead")?.Instrument.Name ?? "";

    public double EchoSteps { get; private set; }

    public double EchoFeedback { get; private set; }

    public double EchoWet { get; private set; }

    /// <summary>The progression the song was last given through <see cref="Chords"/>, if any.</summary>
    public ChordTrack? Harmony { get; private set; }

    public ChordTrack Chords(string progression)
    {
        Harmony = new ChordTrack(progression, StepsPerBar, Bars);
        return Harmony;
    }

    public IReadOnlyList<NoteEvent> Melody(string text) => Pattern.Melody(text, StepsPerBar, Bars);

    public IReadOnlyList<NoteEvent> Hits(params string[] barPatterns) => Pattern.Hits(barPatterns, StepsPerBar, Bars);

    public IReadOnlyList<NoteEvent> Hits(int midi, params string[] barPatterns) =>
        Pattern.Hits(barPatterns, StepsPerBar, Bars, midi);

    public Song Add(string role, IInstrument instrument, IReadOnlyList<NoteEvent> notes, double gain, double legato = 0.9)
    {
        foreach (NoteEvent note in notes)
        {
            if (note.Step < 0 || note.Step + note.Length > TotalSteps)
            {
                throw new ArgumentException($"song \"{Name}\": a {role} note at step {note.Step} lies outside the loop");
            }
        }
        _tracks.Add(new Track(role, instrument, notes, gain, legato));
        return this;
    }

    /// <summary>A tempo-synced echo: repeats after <paramref name="steps"/> sixteenths.</summary>
    public Song WithEcho(double steps, double feedback, double wet)
    {
        EchoSteps = steps;
        EchoFeedback = feedback;
        EchoWet = wet;
        return this;
    }

    public double[] Render()
    {
        var loop = new double[LoopSamples];
        int sps = SamplesPerStep;
        double stepSeconds = AudioFormat.Seconds(sps);
        foreach (Track track in _tracks)
        {
            foreach (NoteEvent note in track.Notes)
            {
                double gate = note.Length * stepSeconds * track.Legato;
                double[] sound = track.Instrument.Render(Pitch.Frequency(note.Midi), gate, note.Velocity);
                SeamlessLoop.AddWrapped(loop, sound, StartSample(note.Step), track.Gain);
            }
        }
        if (EchoSteps > 0)
        {
            SeamlessLoop.Process(loop, new Echo(EchoSteps * stepSeconds, EchoFeedback, EchoWet));
        }
        SeamlessLoop.Process(loop, new DcBlocker());
        Normaliser.Normalise(loop, PeakTarget, LoudnessTarget);
        SeamlessLoop.RotateToQuietJoin(loop, AudioFormat.Samples(JoinSearchSeconds));
        return loop;
    }

    private int StartSample(int step)
    {
        int start = step * SamplesPerStep;
        if (Swing > 0 && step % 4 == 2)
        {
            start += (int)Math.Round(Swing * SamplesPerStep);
        }
        return start;
    }
}
