namespace Stomptown.Engine.Physics;

/// <summary>One square of the grid: the colliders whose bounds touch it and the union of their layer bits.</summary>
internal sealed class GridCell
{
    public GridEntry[] items = new GridEntry[8];
    public int count;
    public int layerMask;

    public void Add(Collider c)
    {
        if (count == items.Length) Array.Resize(ref items, Math.Max(8, count * 2));
        items[count++].Set(c);
        layerMask |= c.layerBit;
    }

    public void Remove(Collider c)
    {
        int mask = 0;
        for (int i = 0; i < count; i++)
        {
            if (items[i].collider == c)
            {
                count--;
                items[i] = items[count];
                items[count] = default;
                i--;
                continue;
            }
            mask |= items[i].layerBit;
        }
        layerMask = mask;
    }

    /// <summary>Copies the collider's new bounds into its entry (it moved but stayed in this cell).</summary>
    public void Refresh(Collider c)
    {
        for (int i = 0; i < count; i++)
        {
            if (items[i].collider != c) continue;
            items[i].Set(c);
            return;
        }
    }
}
