namespace Inkroad.Editor;

/// <summary>
/// Undo and redo over whole snapshots of what is edited: each snapshot is an immutable value, so a step
/// back is only a different reference and can never be half applied. The oldest steps drop off past the limit.
/// </summary>
public sealed class EditHistory<T> where T : class
{
    public const int Limit = 100;
    readonly LinkedList<T> undo = new();
    readonly Stack<T> redo = new();

    public EditHistory(T start) => Current = start;

    public T Current { get; private set; }
    public bool CanUndo => undo.Count > 0;
    public bool CanRedo => redo.Count > 0;

    /// <summary>Makes <paramref name="next"/> current; a new edit forgets what could be redone. The same value again is no edit.</summary>
    public bool Apply(T next)
    {
        if (Equals(next, Current)) return false;
        undo.AddLast(Current);
        if (undo.Count > Limit) undo.RemoveFirst();
        redo.Clear();
        Current = next;
        return true;
    }

    /// <summary>Replaces the current value without a step of its own (a drag goes on: one drag is one undo).</summary>
    public void Amend(T next)
    {
        Current = next;
        redo.Clear();
    }

    public bool Undo()
    {
        if (undo.Last is not { } last) return false;
        undo.RemoveLast();
        redo.Push(Current);
        Current = last.Value;
        return true;
    }

    public bool Redo()
    {
        if (!redo.TryPop(out var next)) return false;
        undo.AddLast(Current);
        Current = next;
        return true;
    }
}
