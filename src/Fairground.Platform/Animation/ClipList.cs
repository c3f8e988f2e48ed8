/*
 * Wraps a private list so that clips change only through Add, Remove and Clear, which edit the
 * list first and then call NoteClipsChanged, because the animator re-reads the count and first
 * clip there.
 */
using System.Collections;

namespace Fairground.Platform.Animation;

/// <summary>An animator's clips, in evaluation order. Adding or removing one wakes a resting animator.</summary>
public sealed class ClipList : IReadOnlyList<ProceduralClip>
{
    private readonly List<ProceduralClip> _items = new(1);
    private readonly Animator _owner;

    internal ClipList(Animator owner) { _owner = owner; }

    public int Count => _items.Count;
    public ProceduralClip this[int index] => _items[index];

    public void Add(ProceduralClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _items.Add(clip);
        _owner.NoteClipsChanged();
    }

    public bool Remove(ProceduralClip clip)
    {
        // An absent clip leaves the animator resting; a clip added twice loses only its first
        // entry.
        if (!_items.Remove(clip)) return false;
        _owner.NoteClipsChanged();
        return true;
    }

    public void Clear()
    {
        _items.Clear();
        _owner.NoteClipsChanged();
    }

    /// <summary>
    /// Returning the struct enumerator lets a direct foreach run without allocating.
    /// </summary>
    public List<ProceduralClip>.Enumerator GetEnumerator() => _items.GetEnumerator();
    IEnumerator<ProceduralClip> IEnumerable<ProceduralClip>.GetEnumerator() => _items.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();
}
