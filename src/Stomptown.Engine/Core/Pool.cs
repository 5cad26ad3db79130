using System.Collections;

namespace Stomptown.Engine.Core;

/// <summary>
/// A pool of reusable objects: idle objects wait in the order they were returned (the earliest first), a take with
/// nothing idle makes a new one, and a return of an object that is already idle is a fault the pool refuses.
/// It counts what benchmarks and soak tests watch: objects in use, objects made, and objects made beyond the
/// pre-fill (a warm run makes none).
/// </summary>
/// <remarks>
/// The take hook runs on every object handed out (a new one too), the return hook on every object taken back, so
/// the owner writes "make ready" and "park" once. Takes and returns allocate nothing once the pool has held as
/// many objects as it will ever hold. As a list the pool is its idle objects, the next one taken first.
/// </remarks>
public sealed class Pool<T> : IReadOnlyList<T> where T : class
{
    private readonly List<T> m_Idle;
    private readonly HashSet<T> m_IdleSet;
    private readonly Func<T?> m_Create;
    private readonly Action<T>? m_OnTake;
    private readonly Action<T>? m_OnReturn;

    /// <summary>A pool that makes objects with <paramref name="create"/> (null: nothing could be made).</summary>
    /// <param name="name">Named in the message of a refused return.</param>
    /// <param name="create">Makes one idle object.</param>
    /// <param name="onTake">Runs on every object handed out.</param>
    /// <param name="onReturn">Runs on every object taken back.</param>
    /// <param name="capacity">Room made up front for idle objects.</param>
    public Pool(string name, Func<T?> create, Action<T>? onTake = null, Action<T>? onReturn = null, int capacity = 16)
    {
        Name = name;
        m_Create = create;
        m_OnTake = onTake;
        m_OnReturn = onReturn;
        m_Idle = new List<T>(capacity);
        m_IdleSet = new HashSet<T>(capacity, ReferenceEqualityComparer.Instance);
    }

    /// <summary>What the pool holds, for messages and reports.</summary>
    public string Name { get; }

    /// <summary>Objects waiting to be taken, the earliest returned first.</summary>
    public IReadOnlyList<T> Idle => m_Idle;

    /// <summary>Objects handed out and not yet returned.</summary>
    public int InUse { get; private set; }

    /// <summary>Objects the pool has made, the pre-fill included.</summary>
    public int Created { get; private set; }

    /// <summary>Objects made by <see cref="PreFill"/> (and <see cref="Add"/>).</summary>
    public int PreFilled { get; private set; }

    /// <summary>Objects made because a take found nothing idle: a warm run keeps this flat.</summary>
    public int CreatedAbovePreFill => Created - PreFilled;

    /// <summary>Objects the pool knows: idle and in use.</summary>
    public int Total => m_Idle.Count + InUse;

    /// <summary>Number of idle objects (the pool as a list is its idle objects).</summary>
    public int Count => m_Idle.Count;

    /// <summary>The idle object at <paramref name="index"/>, the next one taken at 0.</summary>
    public T this[int index] => m_Idle[index];

    /// <summary>The idle objects, the next one taken first.</summary>
    public List<T>.Enumerator GetEnumerator() => m_Idle.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => m_Idle.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => m_Idle.GetEnumerator();

    /// <summary>Makes idle objects until <paramref name="count"/> more are waiting (fewer when one cannot be made).</summary>
    public void PreFill(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var item = m_Create();
            if (item == null) return;
            Add(item);
        }
    }

    /// <summary>Adopts an object made elsewhere as idle, counted with the pre-fill.</summary>
    public void Add(T item)
    {
        Created++;
        PreFilled++;
        Park(item);
    }

    /// <summary>The earliest returned idle object, or a new one; null only when none could be made.</summary>
    public T? Take() => m_Idle.Count > 0 ? TakeAt(0) : TakeNew();

    /// <summary>The idle object at <paramref name="index"/> in <see cref="Idle"/> (for a pool that picks at random).</summary>
    public T TakeAt(int index)
    {
        var item = m_Idle[index];
        m_Idle.RemoveAt(index);
        m_IdleSet.Remove(item);
        return HandOut(item);
    }

    /// <summary>A newly made object, whatever is idle; null when none could be made.</summary>
    public T? TakeNew()
    {
        var item = m_Create();
        if (item == null) return null;
        Created++;
        return HandOut(item);
    }

    /// <summary>Hands out an object the owner made because nothing idle fitted (a pool of several templates), counted
    /// as made beyond the pre-fill.</summary>
    public T TakeMade(T item)
    {
        Created++;
        return HandOut(item);
    }

    /// <summary>Takes an object back; returning one that is already idle throws, since it would be handed out twice.</summary>
    public void Return(T item)
    {
        if (m_IdleSet.Contains(item))
            throw new InvalidOperationException($"Pool \"{Name}\": an object was returned twice.");
        InUse--;
        m_OnReturn?.Invoke(item);
        Park(item);
    }

    /// <summary>True when <paramref name="item"/> is waiting in the pool.</summary>
    public bool IsIdle(T item) => m_IdleSet.Contains(item);

    /// <summary>A line for benchmark reports: in use, idle, made and made beyond the pre-fill.</summary>
    public string Describe() => $"{Name} {InUse} in use, {m_Idle.Count} idle, {Created} made ({CreatedAbovePreFill} beyond the pre-fill)";

    private T HandOut(T item)
    {
        InUse++;
        m_OnTake?.Invoke(item);
        return item;
    }

    private void Park(T item)
    {
        m_Idle.Add(item);
        m_IdleSet.Add(item);
    }
}
