/*
 * Checks the life of a pooled copy: GetObject takes one from its template's stack or makes it,
 * RestoreObject puts it back, and Spawn also places it under a parent. The PooledObject marker on
 * a copy names its template and tells whether it lies in the pool. Each test opens its own
 * FoundationScene before asking for ObjectPool.Instance.
 */
using QB.Engine;

namespace QB.Game.Tests.Foundation;

public class ObjectPoolTests
{
    /// <summary>
    /// The pool keys its stacks by this Template object, so the tests pass the same one to fill a
    /// stack and to look it up.
    /// </summary>
    private static readonly Template Cell = new("Cell", root => root.Scene.CreateObject("Image", root));

    [Fact]
    public void AnEmptyStackMakesAnInactiveMarkedCopy()
    {
        using var f = new FoundationScene();
        ObjectPool pool = ObjectPool.Instance!;

        SceneObject copy = pool.GetObject(Cell);

        Assert.False(copy.ActiveSelf);
        Assert.Null(copy.Parent);
        Assert.NotNull(copy.Find("Image"));
        PooledObject marker = copy.GetComponent<PooledObject>()!;
        Assert.Same(Cell, marker.Template);
        Assert.False(marker.IsInPool);
    }

    [Fact]
    public void ACopyRestoredTwiceLiesOnItsStackOnce_AndIsReused()
    {
        using var f = new FoundationScene();
        ObjectPool pool = ObjectPool.Instance!;
        SceneObject copy = pool.GetObject(Cell);
        copy.SetActive(true);

        Assert.True(pool.RestoreObject(copy));
        // Refused because the copy already lies on its stack. A second entry would let two later
        // callers receive the same object.
        Assert.False(pool.RestoreObject(copy));

        Assert.Single(pool.objectPool![Cell]);
        Assert.False(copy.ActiveSelf);
        Assert.Same(pool.Object, copy.Parent);
        Assert.Same(copy, pool.GetObject(Cell));
        Assert.False(copy.GetComponent<PooledObject>()!.IsInPool);
        // The one waiting copy was just taken, so the stack is empty and a new copy is made.
        Assert.NotSame(copy, pool.GetObject(Cell));
    }

    [Fact]
    public void SomethingThatIsNotAPooledCopyIsLeftAlone()
    {
        using var f = new FoundationScene();
        ObjectPool pool = ObjectPool.Instance!;
        SceneObject stranger = f.Scene.CreateObject("Stranger");

        Assert.False(pool.RestoreObject(stranger));
        Assert.True(stranger.ActiveSelf);
        Assert.Null(stranger.Parent);
    }

    [Fact]
    public void MakeObjectsLeavesThatManyInactiveCopiesWaiting()
    {
        using var f = new FoundationScene();
        ObjectPool pool = ObjectPool.Instance!;

        pool.MakeObjects(Cell, 3);

        // Kept in a local, because RemoveObject takes the entry out of the dictionary and the
        // copies are checked after that.
        Stack<SceneObject> stack = pool.objectPool![Cell];
        Assert.Equal(3, stack.Count);
        Assert.All(stack, c => Assert.False(c.ActiveSelf));
        Assert.All(stack, c => Assert.True(c.GetComponent<PooledObject>()!.IsInPool));

        pool.RemoveObject(Cell);
        Assert.False(pool.objectPool.ContainsKey(Cell));
        Assert.All(stack, c => Assert.False(c.IsDestroyed));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.8f)]
    public void ASpawnedCopyHangsUnderItsParentAtAnEvenScale_StillInactive(float scale)
    {
        using var f = new FoundationScene();
        ObjectPool pool = ObjectPool.Instance!;
        var parent = f.Scene.CreateObject("Parent");
        SceneObject used = pool.GetObject(Cell);
        // An uneven leftover scale, so the check below shows that Spawn overwrites it: with 0.8
        // the reused copy ends at (0.8, 0.8), not (3, 2).
        used.LocalScale = new System.Numerics.Vector2(3f, 2f);
        pool.RestoreObject(used);

        SceneObject copy = pool.Spawn(Cell, parent, scale);

        Assert.Same(used, copy);
        Assert.Same(parent, copy.Parent);
        Assert.Equal(new System.Numerics.Vector2(scale, scale), copy.LocalScale);
        Assert.False(copy.ActiveSelf);
    }
}
