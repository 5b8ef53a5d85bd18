namespace Inkroad.Platform;

/// <summary>
/// Components kept in run order (class order, then the order they joined the scene), for the few kinds a
/// frame visits. Adding and removing find the place by binary search; a walk that calls game code sees
/// what that code adds after the cursor and skips what it removes.
/// </summary>
internal sealed class ComponentList<T> where T : Component
{
    readonly List<T> items = new();

    public int Count => items.Count;
    public T this[int index] => items[index];
    /// <summary>Changes whenever the list changes, so a walk knows when to find its place again.</summary>
    public int Version { get; private set; }

    public bool Add(T c)
    {
        int i = Find(c);
        if (i >= 0) return false;
        items.Insert(~i, c);
        Version++;
        return true;
    }

    public bool Remove(T c)
    {
        int i = Find(c);
        if (i < 0) return false;
        items.RemoveAt(i);
        Version++;
        return true;
    }

    public void RemoveAt(int index) { items.RemoveAt(index); Version++; }

    public bool Contains(T c) => Find(c) >= 0;

    /// <summary>Index of the first component that runs after this one (which need not be in the list).</summary>
    public int IndexAfter(Component c)
    {
        int i = Find(c);
        return i >= 0 ? i + 1 : ~i;
    }

    public void Clear() { items.Clear(); Version++; }

    /// <summary>The index of c, or the complement of where it would go.</summary>
    int Find(Component c)
    {
        int lo = 0, hi = items.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            int cmp = Compare(items[mid], c);
            if (cmp == 0) return mid;
            if (cmp < 0) lo = mid + 1; else hi = mid - 1;
        }
        return ~lo;
    }

    public static int Compare(Component a, Component b) =>
        a.runOrder != b.runOrder ? a.runOrder.CompareTo(b.runOrder) : a.joinSeq.CompareTo(b.joinSeq);
}
