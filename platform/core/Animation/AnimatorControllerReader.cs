/*
 * Turns the JSON bytes of an animator controller into an AnimatorController, refusing anything it
 * does not recognise. The static entry point makes one reader per document and parses the bytes.
 * States with their clips, events and tracks are built first, then the transitions between them,
 * then those from any state, and last the default state, because the later steps look states up by
 * name. Each step passes down the JSON path of the element it reads, so that a failed check can
 * report where it happened. The first fault ends the read with an exception, and no controller is
 * returned.
 */
using System.Numerics;
using System.Text.Json;
using Vorn.Platform.Resources;

namespace Vorn.Platform.Animation;

/// <summary>
/// Reads an animator controller from JSON:
/// <code>
/// { "name": "Tower", "defaultState": "Idle",
///   "states": [
///     { "name": "Idle", "clip": "Tower_Idle", "length": 1.0, "loop": true, "speed": 1,
///       "transitions": [ { "to": "Attack", "triggers": ["Attack"] } ] },
///     { "name": "Attack", "length": 0.8, "loop": false,
///       "events": [ { "time": 0.5, "function": "OnAttack", "string": "", "float": 0, "int": 0 } ],
///       "tracks": [ { "path": "Barrel", "property": "LocalPosition", "keys": [ { "time": 0, "value": [0, 0, 0] } ] } ],
///       "transitions": [ { "to": "Idle", "exitTime": 1 } ] } ],
///   "anyState": [ { "to": "Die", "triggers": ["Die"], "canTransitionToSelf": false } ] }
/// </code>
/// Faults are <see cref="ResourceException"/>s naming the file, the JSON path and line.
/// </summary>
internal sealed class AnimatorControllerReader
{
    private readonly string _resourcePath;
    private readonly string? _file;
    /// <summary>
    /// Kept after parsing because Fail searches these bytes for the line of a JSON path.
    /// </summary>
    private readonly byte[] _json;

    private AnimatorControllerReader(string resourcePath, string? file, byte[] json)
    {
        _resourcePath = resourcePath;
        _file = file;
        _json = json;
    }

    public static AnimatorController Read(string resourcePath, string? file, byte[] json) => new AnimatorControllerReader(resourcePath, file, json).Read();

    private AnimatorController Read()
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(_json, JsonPlace.DocumentOptions);
        }
        catch (JsonException e)
        {
            // LineNumber counts from zero and may be null, so a fault on the fifth line arrives as
            // 4 and is reported as 5, and an unknown line is reported as 1.
            throw new ResourceException(_resourcePath, _file, null, (int)(e.LineNumber ?? 0) + 1, $"animator controller is not valid JSON: {TemplateReader.BareMessage(e)}", e);
        }

        using (doc)
        {
            var root = doc.RootElement;
            const string at = JsonPlace.Root;
            Require(root, JsonValueKind.Object, at, "an object");
            Keys(root, at, "name", "defaultState", "states", "anyState");
            var slash = _resourcePath.LastIndexOf('/');
            // Without a "name", the controller takes the last segment of the resource path:
            // "Units/Tower" gives "Tower". With no slash, LastIndexOf returns -1, the slice starts
            // at 0 and the whole path is used.
            var controller = new AnimatorController(root.TryGetProperty("name", out var n) ? Text(n, JsonPlace.Child(at, "name")) : _resourcePath[(slash + 1)..]);

            var statesPath = JsonPlace.Child(at, "states");
            if (!root.TryGetProperty("states", out var states))
            {
                throw Fail(at, "animator controller has no \"states\"");
            }

            Require(states, JsonValueKind.Array, statesPath, "an array of states");
            var i = 0;
            foreach (var s in states.EnumerateArray())
            {
                ReadState(controller, s, JsonPlace.Index(statesPath, i++));
            }

            // Transitions need a second pass because they may lead to a state listed later, as
            // "Idle" leads to "Attack" in the example above. ReadState has already proved that
            // each element is an object with a text "name", so GetProperty finds it here.
            i = 0;
            foreach (var s in states.EnumerateArray())
            {
                var statePath = JsonPlace.Index(statesPath, i++);
                if (s.TryGetProperty("transitions", out var ts))
                {
                    var from = Text(s.GetProperty("name"), JsonPlace.Child(statePath, "name"));
                    ReadTransitions(controller, from, ts, JsonPlace.Child(statePath, "transitions"));
                }
            }

            if (root.TryGetProperty("anyState", out var any))
            {
                // A null source makes ReadTransitions add these as transitions from any state.
                ReadTransitions(controller, null, any, JsonPlace.Child(at, "anyState"));
            }

            // When the key is absent, SetDefaultState is not called and the controller keeps
            // whatever default it has by itself.
            if (root.TryGetProperty("defaultState", out var d))
            {
                var name = Text(d, JsonPlace.Child(at, "defaultState"));
                if (controller.FindState(name) is null)
                {
                    throw Fail(JsonPlace.Child(at, "defaultState"), $"names the state \"{name}\", which is not in \"states\"");
                }

                controller.SetDefaultState(name);
            }

            return controller;
        }
    }

    /// <summary>
    /// Builds the clip completely, then adds the state that plays it. The "transitions" key is
    /// allowed here but left for the second pass in Read, since their destinations may not exist
    /// yet.
    /// </summary>
    private void ReadState(AnimatorController controller, JsonElement s, string path)
    {
        Require(s, JsonValueKind.Object, path, "an object describing a state");
        Keys(s, path, "name", "clip", "length", "loop", "speed", "events", "tracks", "transitions");
        if (!s.TryGetProperty("name", out var n))
        {
            throw Fail(path, "state has no \"name\"");
        }

        var name = Text(n, JsonPlace.Child(path, "name"));
        // States are found by name, both here and by transitions, so a name must be unique within
        // the controller.
        if (controller.FindState(name) is not null)
        {
            throw Fail(JsonPlace.Child(path, "name"), $"the state \"{name}\" is given twice");
        }

        // A state without "clip" names its clip after itself, so "Attack" in the example above
        // plays a clip called "Attack".
        var clipName = s.TryGetProperty("clip", out var c) ? Text(c, JsonPlace.Child(path, "clip")) : name;
        var length = s.TryGetProperty("length", out var l) ? Number(l, JsonPlace.Child(path, "length"), min: 0f) : 1f;
        var loop = s.TryGetProperty("loop", out var lp) && Flag(lp, JsonPlace.Child(path, "loop"));
        var clip = new AnimationClip(clipName, length, loop);

        if (s.TryGetProperty("events", out var events))
        {
            var eventsPath = JsonPlace.Child(path, "events");
            Require(events, JsonValueKind.Array, eventsPath, "an array of events");
            var i = 0;
            foreach (var e in events.EnumerateArray())
            {
                var p = JsonPlace.Index(eventsPath, i++);
                Require(e, JsonValueKind.Object, p, "an object describing an event");
                Keys(e, p, "time", "function", "string", "float", "int");
                if (!e.TryGetProperty("function", out var f))
                {
                    throw Fail(p, "event has no \"function\"");
                }

                // An event time must lie from 0 to 1 inclusive, unlike key times, which are
                // seconds with no upper limit.
                var time = e.TryGetProperty("time", out var t) ? Number(t, JsonPlace.Child(p, "time"), 0f, 1f) : 0f;
                clip.AddEvent(new AnimationEvent(time, Text(f, JsonPlace.Child(p, "function")))
                {
                    // Absent parameters become an empty string or zero. The integer is read
                    // through Number and then cast, which drops a fraction: 2.7 becomes 2.
                    StringParameter = e.TryGetProperty("string", out var sp) ? Text(sp, JsonPlace.Child(p, "string")) : string.Empty,
                    FloatParameter = e.TryGetProperty("float", out var fp) ? Number(fp, JsonPlace.Child(p, "float")) : 0f,
                    IntParameter = e.TryGetProperty("int", out var ip) ? (int)Number(ip, JsonPlace.Child(p, "int")) : 0,
                });
            }
        }

        if (s.TryGetProperty("tracks", out var tracks))
        {
            var tracksPath = JsonPlace.Child(path, "tracks");
            Require(tracks, JsonValueKind.Array, tracksPath, "an array of tracks");
            var i = 0;
            foreach (var tr in tracks.EnumerateArray())
            {
                clip.AddTrack(ReadTrack(tr, JsonPlace.Index(tracksPath, i++)));
            }
        }

        var state = controller.AddState(name, clip);
        // Speed is set only when given, so an omitted key leaves the state's own initial value of
        // 1. Zero is accepted and negative speeds are refused.
        if (s.TryGetProperty("speed", out var sp2))
        {
            state.Speed = Number(sp2, JsonPlace.Child(path, "speed"), min: 0f);
        }
    }

    /// <summary>
    /// Reads one track. An omitted "path" becomes the empty string and an omitted "property" means
    /// LocalPosition, but "keys" has no default.
    /// </summary>
    private AnimationTrack ReadTrack(JsonElement tr, string path)
    {
        Require(tr, JsonValueKind.Object, path, "an object describing a track");
        Keys(tr, path, "path", "property", "keys");
        var target = tr.TryGetProperty("path", out var p) ? Text(p, JsonPlace.Child(path, "path")) : string.Empty;
        var property = AnimatedProperty.LocalPosition;
        if (tr.TryGetProperty("property", out var pr))
        {
            var text = Text(pr, JsonPlace.Child(path, "property"));
            // TryParse also accepts numeric text, and IsDefined would let "0" through if a member
            // had that value, so text starting with a digit is refused. Names must match in case.
            if (!Enum.TryParse(text, ignoreCase: false, out property) || !Enum.IsDefined(property) || char.IsDigit(text.FirstOrDefault()))
            {
                throw Fail(JsonPlace.Child(path, "property"), $"\"{text}\" is not a track property (one of {string.Join(", ", Enum.GetNames<AnimatedProperty>())})");
            }
        }

        var keysPath = JsonPlace.Child(path, "keys");
        // A missing, non-array or empty "keys" fails alike, so a track is built with at least one
        // key. The keys are handed over in file order.
        if (!tr.TryGetProperty("keys", out var keys) || keys.ValueKind != JsonValueKind.Array || keys.GetArrayLength() == 0)
        {
            throw Fail(keysPath, "a track needs an array of at least one key");
        }

        var list = new List<Keyframe>();
        var i = 0;
        foreach (var k in keys.EnumerateArray())
        {
            var kp = JsonPlace.Index(keysPath, i++);
            Require(k, JsonValueKind.Object, kp, "an object {\"time\": seconds, \"value\": [x, y, z]}");
            Keys(k, kp, "time", "value");
            var time = k.TryGetProperty("time", out var t) ? Number(t, JsonPlace.Child(kp, "time"), min: 0f) : 0f;
            // The exact length is checked first, so the loop below fills all of xyz and cannot run
            // past its end.
            if (!k.TryGetProperty("value", out var v) || v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3)
            {
                throw Fail(JsonPlace.Child(kp, "value"), "expected 3 numbers");
            }

            var xyz = new float[3];
            var j = 0;
            foreach (var c in v.EnumerateArray())
            {
                // The index serves both the slot and the reported path, so it is advanced only
                // afterwards.
                xyz[j] = Number(c, JsonPlace.Index(JsonPlace.Child(kp, "value"), j));
                j++;
            }

            list.Add(new Keyframe(time, new Vector3(xyz[0], xyz[1], xyz[2])));
        }

        return new AnimationTrack(target, property, list);
    }

    /// <summary>
    /// Adds the transitions of one source state, or of any state when from is null. Every state
    /// must already be in the controller, because each destination is looked up by name.
    /// </summary>
    private void ReadTransitions(AnimatorController controller, string? from, JsonElement ts, string path)
    {
        Require(ts, JsonValueKind.Array, path, "an array of transitions");
        var i = 0;
        foreach (var t in ts.EnumerateArray())
        {
            var p = JsonPlace.Index(path, i++);
            Require(t, JsonValueKind.Object, p, "an object describing a transition");
            Keys(t, p, "to", "triggers", "exitTime", "canTransitionToSelf");
            if (!t.TryGetProperty("to", out var toEl))
            {
                throw Fail(p, "transition has no \"to\"");
            }

            var to = Text(toEl, JsonPlace.Child(p, "to"));
            if (controller.FindState(to) is null)
            {
                throw Fail(JsonPlace.Child(p, "to"), $"leads to the state \"{to}\", which is not in \"states\"");
            }

            // Without "triggers" the list stays empty and the transition is added with no trigger
            // names.
            var triggers = new List<string>();
            if (t.TryGetProperty("triggers", out var tr))
            {
                Require(tr, JsonValueKind.Array, JsonPlace.Child(p, "triggers"), "an array of trigger names");
                var j = 0;
                foreach (var name in tr.EnumerateArray())
                {
                    triggers.Add(Text(name, JsonPlace.Index(JsonPlace.Child(p, "triggers"), j++)));
                }
            }

            var transition = from is null ? controller.AddAnyStateTransition(to, [.. triggers]) : controller.AddTransition(from, to, [.. triggers]);
            // WithExitTime also switches HasExitTime on, so an explicit 0 differs from an absent
            // key. There is no upper limit, so 2.5 is accepted.
            if (t.TryGetProperty("exitTime", out var exit))
            {
                transition.WithExitTime(Number(exit, JsonPlace.Child(p, "exitTime"), min: 0f));
            }

            if (t.TryGetProperty("canTransitionToSelf", out var self))
            {
                transition.CanTransitionToSelf = Flag(self, JsonPlace.Child(p, "canTransitionToSelf"));
            }
        }
    }

    /// <summary>
    /// JSON null fails here like any other non-string, which is why GetString cannot return null.
    /// An empty string passes.
    /// </summary>
    private string Text(JsonElement v, string path) =>
        v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Fail(path, $"expected text, found {JsonPlace.Show(v)}");

    private bool Flag(JsonElement v, string path) => v.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Fail(path, $"expected true or false, found {JsonPlace.Show(v)}"),
    };

    /// <summary>
    /// Both bounds are inclusive, and the defaults admit every finite float.
    /// </summary>
    private float Number(JsonElement v, string path, float min = float.MinValue, float max = float.MaxValue)
    {
        // The kind is tested first because TryGetSingle throws on a non-number. The finiteness
        // test catches literals too large for a float, such as 1e50, which can be parsed as
        // infinity.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out var f) || !float.IsFinite(f))
        {
            throw Fail(path, $"expected a number, found {JsonPlace.Show(v)}");
        }

        if (f < min || f > max)
        {
            throw Fail(path, $"{f} is out of range ({min} to {max})");
        }

        return f;
    }

    /// <summary>
    /// Must run before an element's properties or items are read, since JsonElement throws its own
    /// InvalidOperationException on the wrong kind, without path or line.
    /// </summary>
    private void Require(JsonElement v, JsonValueKind kind, string path, string what)
    {
        if (v.ValueKind != kind)
        {
            throw Fail(path, $"expected {what}, found {JsonPlace.Show(v)}");
        }
    }

    /// <summary>
    /// Refuses unknown keys so that a misspelling such as "trigger" is reported instead of silently
    /// ignored. The comparison is case-sensitive, so "Name" is unknown too. The element must
    /// already be known to be an object.
    /// </summary>
    private void Keys(JsonElement e, string path, params string[] allowed)
    {
        foreach (var prop in e.EnumerateObject())
        {
            if (Array.IndexOf(allowed, prop.Name) < 0)
            {
                throw Fail(JsonPlace.Child(path, prop.Name), $"has the unknown key \"{prop.Name}\" (allowed: {string.Join(", ", allowed)})");
            }
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw inside conditional
    /// and switch expressions.
    /// </summary>
    private ResourceException Fail(string path, string fault) =>
        new(_resourcePath, _file, path, JsonPlace.LineOf(_json, path), "animator controller " + fault);
}
