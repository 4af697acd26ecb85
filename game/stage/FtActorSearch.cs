using System.Numerics;

namespace Vorn.Pelquin;

/// <summary>
/// A search of the actor registry, evaluated while it is walked: the live actors (hit points 0 or more) strictly
/// closer than the range, optionally of one kind, in registration order. Walking it allocates nothing.
/// </summary>
public readonly struct FtActorSearch
{
    private readonly List<FtActor> _actors;
    private readonly Vector3 _center;
    private readonly float _range;
    private readonly eActorType? _type;

    internal FtActorSearch(List<FtActor> actors, Vector3 center, float range, eActorType? type)
    {
        _actors = actors;
        _center = center;
        _range = range;
        _type = type;
    }

    public Enumerator GetEnumerator() => new(this);

    /// <summary>Number of matches now.</summary>
    public int Count()
    {
        var n = 0;
        foreach (var _ in this)
        {
            n++;
        }

        return n;
    }

    /// <summary>Appends the matches to <paramref name="results"/>.</summary>
    public void CopyTo(List<FtActor> results)
    {
        foreach (var a in this)
        {
            results.Add(a);
        }
    }

    /// <summary>The matches now, as a new list.</summary>
    public List<FtActor> ToList()
    {
        var list = new List<FtActor>();
        CopyTo(list);
        return list;
    }

    private bool Matches(FtActor a) =>
        !a.IsDestroyed && a.IsLive && (_type is null || a.ActorType == _type.Value) && a.InRange(_center, _range);

    public struct Enumerator
    {
        private readonly FtActorSearch _search;
        private int _index;

        internal Enumerator(FtActorSearch search)
        {
            _search = search;
            _index = -1;
        }

        public readonly FtActor Current => _search._actors[_index];

        public bool MoveNext()
        {
            var list = _search._actors;
            while (++_index < list.Count)
            {
                if (_search.Matches(list[_index]))
                {
                    return true;
                }
            }

            return false;
        }
    }
}
