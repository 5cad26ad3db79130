/*
 * Checks Pool: the order in which idle objects are handed out, its counters, its take and return
 * hooks, and its refusal of a double return. Enumerating a pool gives its idle objects, the next
 * to be taken first, so the tests compare it directly with a list. The counters tell objects made
 * by PreFill from those added later, and InUse follows takes and returns.
 */
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Core;

namespace Stomptown.Engine.Tests.Core;

[Collection(Stomptown.Engine.Tests.AllocationCollection.Name)]
public sealed class PoolTests
{
    private sealed class Thing
    {
        public bool ready;
    }

    /// <summary>
    /// When a calls list is given, the hooks also write down their order; ready is true while an
    /// object is out.
    /// </summary>
    private static Pool<Thing> NewPool(List<string>? calls = null) =>
        new("things", () => new Thing(),
            onTake: t => { t.ready = true; calls?.Add("take"); },
            onReturn: t => { t.ready = false; calls?.Add("return"); });

    [Fact]
    public void TakesTheEarliestReturnedFirstAndMakesOnlyWhenNothingIsIdle()
    {
        var pool = NewPool();
        pool.PreFill(2);
        var a = pool.Take()!;
        var b = pool.Take()!;
        // Both pre-filled objects are out, so this Take has to make a third: 3 created, 2
        // pre-filled, 1 above.
        var c = pool.Take()!;
        Assert.Equal(3, pool.Created);
        Assert.Equal(2, pool.PreFilled);
        Assert.Equal(1, pool.CreatedAbovePreFill);
        Assert.Equal(3, pool.InUse);
        pool.Return(b);
        pool.Return(a);
        // b went back before a, so it stands first and is taken first.
        Assert.Equal(new[] { b, a }, pool);
        Assert.Same(b, pool.Take());
        Assert.Same(a, pool.Take());
        pool.Return(c);
        Assert.Same(c, pool.TakeAt(0));
        Assert.Equal(3, pool.Created);
        Assert.Equal(3, pool.Total);
    }

    [Fact]
    public void HooksRunOnEveryTakeAndReturnButNotOnThePreFill()
    {
        var calls = new List<string>();
        var pool = NewPool(calls);
        pool.PreFill(1);
        Assert.Empty(calls);
        var t = pool.Take()!;
        Assert.True(t.ready);
        pool.Return(t);
        Assert.False(t.ready);
        var fresh = pool.TakeNew()!;
        Assert.True(fresh.ready);
        Assert.Equal(new[] { "take", "return", "take" }, calls);
    }

    [Fact]
    public void ReturningAnIdleObjectIsRefused()
    {
        var pool = NewPool();
        var t = pool.Take()!;
        pool.Return(t);
        var e = Assert.Throws<InvalidOperationException>(() => pool.Return(t));
        Assert.Contains("things", e.Message);
        // The refused return leaves the pool as it was: one idle entry, and InUse at 0 rather than
        // -1.
        Assert.Single(pool);
        Assert.Equal(0, pool.InUse);
    }

    [Fact]
    public void APoolThatCannotMakeAnObjectHandsOutNothing()
    {
        // The factory gives null, so PreFill adds nothing and Take returns null instead of
        // throwing.
        var pool = new Pool<Thing>("none", () => null);
        pool.PreFill(3);
        Assert.Null(pool.Take());
        Assert.Equal(0, pool.Created);
        // TakeMade brings in an object made outside the pool, counts it as created and in use, and
        // lets it be returned like any other.
        var made = pool.TakeMade(new Thing());
        Assert.Equal(1, pool.InUse);
        Assert.Equal(1, pool.CreatedAbovePreFill);
        pool.Return(made);
        Assert.True(pool.IsIdle(made));
    }

    [Fact]
    public void WarmTakesAndReturnsAllocateNothing()
    {
        var pool = new Pool<Thing>("warm", () => new Thing(), onTake: static t => t.ready = true, onReturn: static t => t.ready = false, capacity: 64);
        pool.PreFill(64);
        // Sized for all 64 objects, so the list does not grow inside a measured round.
        var out_ = new List<Thing>(64);
        void Round()
        {
            for (int i = 0; i < 64; i++) out_.Add(pool.Take()!);
            for (int i = 0; i < out_.Count; i++) pool.Return(out_[i]);
            out_.Clear();
        }
        Round();
        var rounds = AllocationWindows.Measure(3, Round);
        Assert.True(rounds.Steady == 0, rounds.Describe());
        Assert.Equal(0, pool.CreatedAbovePreFill);
    }
}
