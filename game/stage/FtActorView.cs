/*
 * Filters a shared actor list by runtime type; foreach, FirstOrDefault, Count and ToList all run
 * through the nested Enumerator, whose MoveNext skips entries that are not T.
 */
namespace Vorn.Pelquin;

/// <summary>The registry's actors of one kind, in registration order, evaluated while walked (no allocation).</summary>
public readonly struct FtActorView<T>
    where T : FtActor
{
    /// <summary>
    /// Held by reference, so a stored view reflects later changes to the list.
    /// </summary>
    private readonly List<FtActor> _actors;

    internal FtActorView(List<FtActor> actors) => _actors = actors;

    public Enumerator GetEnumerator() => new(_actors);

    /// <summary>The first of the kind, or none.</summary>
    public T? FirstOrDefault()
    {
        foreach (var a in this)
        {
            return a;
        }

        return null;
    }

    public int Count()
    {
        var n = 0;
        foreach (var _ in this)
        {
            n++;
        }

        return n;
    }

    public List<T> ToList()
    {
        var list = new List<T>();
        foreach (var a in this)
        {
            list.Add(a);
        }

        return list;
    }

    public struct Enumerator
    {
        private readonly List<FtActor> _actors;
        private int _index;
        private T? _current;

        internal Enumerator(List<FtActor> actors)
        {
            _actors = actors;
            _index = -1;
            _current = null;
        }

        /// <summary>
        /// Meaningful only after MoveNext has returned true; before that it is null despite its
        /// type.
        /// </summary>
        public readonly T Current => _current!;

        public bool MoveNext()
        {
            // Walks by live index: entries appended mid-walk are visited, and removing the current
            // one shifts its successor past the walk.
            while (++_index < _actors.Count)
            {
                // Subclasses of T match too; destroyed or dead actors are not filtered out, unlike
                // in FtActorSearch.
                if (_actors[_index] is T t)
                {
                    _current = t;
                    return true;
                }
            }

            return false;
        }
    }
}
