namespace QB.Desktop.Rendering;

/// <summary>
/// Places rectangles on one atlas page in shelves: rows of a fixed height, filled left to right. A rectangle goes
/// on the first shelf tall enough (and not much taller) with room, or in a freed place on one, or on a new shelf
/// below the last. Freed places are reused; a shelf whose places are all free starts over, and empty shelves at
/// the bottom are given back to the page.
/// </summary>
public sealed class ShelfPacker
{
    private sealed class Shelf
    {
        public int Y, Height, End, Used;
        public readonly List<(int X, int Width)> Free = new();
    }

    private readonly List<Shelf> shelves = new();

    public ShelfPacker(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Rectangles on the page now.</summary>
    public int Count { get; private set; }

    /// <summary>Finds a place for a w x h rectangle; false when the page has none.</summary>
    public bool TryAdd(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w <= 0 || h <= 0 || w > Width || h > Height) return false;
        foreach (var s in shelves)
        {
            if (s.Height < h || s.Height > h + h / 4 + 2) continue;
            for (int i = 0; i < s.Free.Count; i++)
            {
                var f = s.Free[i];
                if (f.Width < w) continue;
                if (f.Width == w) s.Free.RemoveAt(i);
                else s.Free[i] = (f.X + w, f.Width - w);
                (x, y) = (f.X, s.Y);
                return Placed(s);
            }
            if (s.End + w <= Width)
            {
                (x, y) = (s.End, s.Y);
                s.End += w;
                return Placed(s);
            }
        }
        int top = shelves.Count == 0 ? 0 : shelves[^1].Y + shelves[^1].Height;
        // A shelf a little taller than the first rectangle on it, so near sizes share it.
        int height = Math.Min(Height - top, h + h / 8);
        if (height < h) return false;
        var shelf = new Shelf { Y = top, Height = height, End = w };
        shelves.Add(shelf);
        (x, y) = (0, top);
        return Placed(shelf);
    }

    private bool Placed(Shelf s)
    {
        s.Used++;
        Count++;
        return true;
    }

    /// <summary>Gives back the place of a rectangle added at x, y with width w.</summary>
    public void Remove(int x, int y, int w)
    {
        int at = shelves.FindIndex(s => s.Y == y);
        if (at < 0) return;
        var shelf = shelves[at];
        shelf.Used--;
        Count--;
        if (shelf.Used <= 0)
        {
            shelf.Used = 0;
            shelf.End = 0;
            shelf.Free.Clear();
            while (shelves.Count > 0 && shelves[^1].Used == 0) shelves.RemoveAt(shelves.Count - 1);
            return;
        }
        // Joined with free neighbours, so places do not crumble into slivers.
        int start = x, end = x + w;
        for (int i = shelf.Free.Count - 1; i >= 0; i--)
        {
            var f = shelf.Free[i];
            if (f.X + f.Width == start) { start = f.X; shelf.Free.RemoveAt(i); }
            else if (f.X == end) { end = f.X + f.Width; shelf.Free.RemoveAt(i); }
        }
        if (end == shelf.End) shelf.End = start;
        else shelf.Free.Add((start, end - start));
    }
}
