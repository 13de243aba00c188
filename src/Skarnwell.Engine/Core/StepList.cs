namespace Skarnwell.Engine.Core;

/// <summary>
/// A list of components that take one kind of step. Removal leaves a hole that is closed at the
/// end of the frame, so the list can change while it is being walked.
/// </summary>
internal sealed class StepList
{
    internal enum Kind { Update, LateUpdate, FixedUpdate }

    private readonly Kind _kind;
    private Component?[] _items = new Component?[256];
    private bool _holes;

    public StepList(Kind kind) => _kind = kind;

    public int Count { get; private set; }

    public Component? this[int index] => _items[index];

    public void Add(Component c)
    {
        if (Count == _items.Length)
            Array.Resize(ref _items, Count * 2);
        _items[Count] = c;
        SetSlot(c, Count);
        Count++;
    }

    public void Remove(Component c)
    {
        var slot = GetSlot(c);
        if (slot < 0)
            return;
        _items[slot] = null;
        SetSlot(c, -1);
        _holes = true;
    }

    public void Compact()
    {
        if (!_holes)
            return;
        var w = 0;
        for (var r = 0; r < Count; r++)
        {
            var c = _items[r];
            if (c is null)
                continue;
            _items[w] = c;
            SetSlot(c, w);
            w++;
        }
        Array.Clear(_items, w, Count - w);
        Count = w;
        _holes = false;
    }

    private int GetSlot(Component c) => _kind switch
    {
        Kind.Update => c.UpdateSlot,
        Kind.LateUpdate => c.LateUpdateSlot,
        _ => c.FixedUpdateSlot,
    };

    private void SetSlot(Component c, int slot)
    {
        switch (_kind)
        {
            case Kind.Update: c.UpdateSlot = slot; break;
            case Kind.LateUpdate: c.LateUpdateSlot = slot; break;
            default: c.FixedUpdateSlot = slot; break;
        }
    }
}
