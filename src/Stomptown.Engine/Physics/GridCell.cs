namespace Stomptown.Engine.Physics;

/// <summary>One square of the grid: the colliders whose bounds touch it and the union of their layer bits.</summary>
internal sealed class GridCell
{
    public Collider[] items = new Collider[8];
    public int count;
    public int layerMask;

    public void Add(Collider c)
    {
        if (count == items.Length) Array.Resize(ref items, count * 2);
        items[count++] = c;
        layerMask |= c.layerBit;
    }

    public void Remove(Collider c)
    {
        int mask = 0;
        for (int i = 0; i < count; i++)
        {
            if (items[i] == c)
            {
                count--;
                items[i] = items[count];
                items[count] = null!;
                i--;
                continue;
            }
            mask |= items[i].layerBit;
        }
        layerMask = mask;
    }
}
