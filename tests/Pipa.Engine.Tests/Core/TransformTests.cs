/*
 * Tests the transform hierarchy: world and local poses, reparenting, child order, lookup by name
 * and change versions. Trees are built with Pair and Under, which attach children without
 * converting their local pose, so expected values can be worked out by hand. Results that pass
 * through rotation are compared with Close, within a small tolerance. An engine has to exist while
 * GameObjects are made, hence the field that lives as long as the test.
 */
using System.Numerics;
using Pipa.Engine.Core;

namespace Pipa.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private const float Tolerance = 1e-4f;
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// A local point is scaled, then turned, then moved. In the fourth row (1, 0) becomes (2, 0) by
    /// the scale of 2, (0, 2) by the turn of 90 degrees, and (10, 7) after adding (10, 5).
    /// </summary>
    [Theory]
    // parent position, rotation, scale | child local position | expected child world position
    [InlineData(10f, 5f, 0f, 1f, 1f, 0f, 11f, 5f)]
    [InlineData(0f, 0f, 0f, 2f, 1f, 0f, 2f, 0f)]
    [InlineData(0f, 0f, 90f, 1f, 1f, 0f, 0f, 1f)]
    [InlineData(10f, 5f, 90f, 2f, 1f, 0f, 10f, 7f)]
    [InlineData(-3f, 2f, 180f, 0.5f, 2f, 4f, -4f, 0f)]
    public void A_child_sits_where_its_parent_puts_it(float px, float py, float rotation, float scale, float lx, float ly, float wx, float wy)
    {
        var (parent, child) = Pair();
        parent.LocalPosition = new Vector3(px, py, 1f);
        parent.LocalRotationZ = rotation;
        parent.LocalScale = new Vector3(scale, scale, 1f);
        child.LocalPosition = new Vector3(lx, ly, 2f);
        // The child's own turn and scale must not move it; they only enter RotationZ and
        // LossyScale.
        child.LocalRotationZ = 15f;
        child.LocalScale = new Vector3(3f, 0.5f, 1f);

        // Depth adds up as well: 1 from the parent plus 2 from the child, with a z scale of 1.
        Close(new Vector3(wx, wy, 3f), child.Position);
        Assert.Equal(rotation + 15f, child.RotationZ, Tolerance);
        Assert.Equal(new Vector3(3f * scale, 0.5f * scale, 1f), child.LossyScale);

        // Setting the world position writes the local one that produces it.
        child.Position = new Vector3(1f, 1f, 5f);
        Close(new Vector3(1f, 1f, 5f), child.Position);
        Close(new Vector3(1f, 1f, 5f), parent.TransformPoint(child.LocalPosition));

        // Moving the parent carries the child along.
        parent.LocalPosition += new Vector3(1f, 0f, 0f);
        // The parent has no parent itself, so its step of 1 along x is a world step whatever its
        // own rotation.
        Close(new Vector3(2f, 1f, 5f), child.Position);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_or_the_local_one_as_asked()
    {
        var (parent, _) = Pair();
        parent.LocalPosition = new Vector3(4f, 4f, 0f);
        parent.LocalRotationZ = 90f;
        parent.LocalScale = new Vector3(2f, 2f, 1f);

        var kept = new GameObject("kept").Transform;
        kept.LocalPosition = new Vector3(1f, 2f, 0f);
        kept.LocalRotationZ = 30f;
        kept.LocalScale = new Vector3(4f, 4f, 1f);
        // The local pose is recomputed so that the world pose stays: scale 4 / 2 = 2, and rotation
        // 30 - 90 = -60.
        kept.SetParent(parent, worldPositionStays: true);
        Close(new Vector3(1f, 2f, 0f), kept.Position);
        Assert.Equal(30f, kept.RotationZ, Tolerance);
        Assert.Equal(new Vector3(4f, 4f, 1f), kept.LossyScale);
        Assert.Equal(new Vector3(2f, 2f, 1f), kept.LocalScale);
        Assert.Equal(-60f, kept.LocalRotationZ, Tolerance);

        var local = new GameObject("local").Transform;
        local.LocalPosition = new Vector3(1f, 0f, 0f);
        local.SetParent(parent, worldPositionStays: false);
        Assert.Equal(new Vector3(1f, 0f, 0f), local.LocalPosition);
        // The local point (1, 0) doubles to (2, 0), turns to (0, 2) and lands at (4, 6) from the
        // parent's (4, 4).
        Close(new Vector3(4f, 6f, 0f), local.Position);

        // Back to the root, keeping the world pose.
        kept.SetParent(null);
        // Without a parent, local and world pose are the same, so the asserts below can read the
        // local values.
        Assert.Null(kept.Parent);
        Close(new Vector3(1f, 2f, 0f), kept.LocalPosition);
        Assert.Equal(30f, kept.LocalRotationZ, Tolerance);
        Assert.Contains(kept.GameObject, engine.Runtime.ActiveScene.RootObjects);
        // This one still hangs under the parent, and root objects are only those without one.
        Assert.DoesNotContain(local.GameObject, engine.Runtime.ActiveScene.RootObjects);
    }

    [Fact]
    public void Under_a_parent_shrunk_to_nothing_world_placement_keeps_the_local_pose_instead_of_breaking_it()
    {
        // Panels are hidden by scaling them to 0; things put into them meanwhile must show up when they grow back.
        var panel = new GameObject("panel").Transform;
        panel.LocalPosition = new Vector3(2f, 1f, 0f);
        panel.LocalScale = Vector3.Zero;
        var item = new GameObject("item").Transform;
        item.LocalPosition = new Vector3(5f, 5f, 0f);
        item.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var placed = Under(panel, "placed");
        placed.LocalPosition = new Vector3(1f, 1f, 0f);

        // With a scale of 0 no local position leads to the wanted world position, and dividing by
        // it would give infinite or undefined numbers. Both calls therefore leave the local pose
        // as it was.
        item.SetParent(panel, worldPositionStays: true);
        placed.Position = new Vector3(9f, 9f, 0f);

        Assert.Equal(new Vector3(5f, 5f, 0f), item.LocalPosition);
        Assert.Equal(new Vector3(1f, 1f, 0f), placed.LocalPosition);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), item.LocalScale);
        panel.LocalScale = Vector3.One;
        // Once the panel is back at scale 1, the kept local poses count again: (2, 1) + (5, 5) =
        // (7, 6).
        Close(new Vector3(7f, 6f, 0f), item.Position);
        Close(new Vector3(3f, 2f, 0f), placed.Position);
    }

    [Fact]
    public void A_transform_cannot_be_put_under_its_own_descendant()
    {
        var (parent, child) = Pair();

        // Either call would close a loop, in which walking up the parents never ends.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(parent));
        // The refused calls must leave the hierarchy untouched.
        Assert.Same(parent, child.Parent);
    }

    [Fact]
    public void Children_keep_their_order_and_can_be_moved_within_it()
    {
        var parent = new GameObject("parent").Transform;
        var a = Under(parent, "a");
        var b = Under(parent, "b");
        var c = Under(parent, "c");
        Assert.Equal(["a", "b", "c"], Names(parent));
        Assert.Same(b, parent.GetChild(1));
        // Reordering children also counts as a change of the parent, so its version must differ
        // afterwards.
        var version = parent.Version;

        a.SetSiblingIndex(2);
        Assert.Equal(["b", "c", "a"], Names(parent));
        Assert.Equal(2, a.GetSiblingIndex());
        Assert.NotEqual(version, parent.Version);

        a.SetAsFirstSibling();
        // An index past the end is clamped to the last place and, below, a negative one to the
        // first, so neither throws.
        c.SetSiblingIndex(99);
        Assert.Equal(["a", "b", "c"], Names(parent));
        c.SetSiblingIndex(-5);
        Assert.Equal(["c", "a", "b"], Names(parent));

        // Moving a child to another parent puts it last there.
        var other = new GameObject("other").Transform;
        var d = Under(other, "d");
        c.SetParent(other);
        Assert.Equal(["a", "b"], Names(parent));
        Assert.Equal(["d", "c"], Names(other));
        Assert.Equal(0, d.GetSiblingIndex());
    }

    [Fact]
    public void Find_follows_a_path_of_names_and_FindDeep_searches_every_level()
    {
        var root = new GameObject("Pet").Transform;
        var body = Under(root, "Body");
        var head = Under(body, "Head");
        var hats = Under(head, "Hats");
        Under(root, "Shadow");

        Assert.Same(body, root.Find("Body"));
        Assert.Same(hats, root.Find("Body/Head/Hats"));
        // Find matches direct children for each part of the path, so "Head" is reached only
        // through "Body".
        Assert.Null(root.Find("Head"));
        Assert.Null(root.Find("Body/Hats"));
        Assert.Null(root.Find("Body/Head/Hats/Nothing"));
        Assert.Same(hats, root.FindDeep("Hats"));
        // The search starts below the transform it is called on, so the root does not find itself.
        Assert.Null(root.FindDeep("Pet"));
        Assert.True(hats.IsChildOf(root));
        Assert.False(root.IsChildOf(hats));
    }

    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(45f, 2f, 0.5f)]
    [InlineData(-130f, 0.25f, 3f)]
    public void TransformPoint_and_InverseTransformPoint_undo_each_other_through_a_chain(float rotation, float scaleX, float scaleY)
    {
        var (parent, child) = Pair();
        parent.LocalPosition = new Vector3(3f, -2f, 1f);
        parent.LocalRotationZ = rotation;
        parent.LocalScale = new Vector3(scaleX, scaleY, 1f);
        child.LocalPosition = new Vector3(0.5f, 1.5f, 0f);
        // The child turns back by half and swaps the two scales, so turns and uneven scales mix
        // over two levels. Undoing them works only in the reverse order, child last.
        child.LocalRotationZ = -rotation * 0.5f;
        child.LocalScale = new Vector3(scaleY, scaleX, 1f);

        foreach (var local in new[] { Vector3.Zero, new Vector3(1f, 2f, 3f), new Vector3(-7f, 0.25f, -1f) })
        {
            var world = child.TransformPoint(local);
            // The tolerance is ten times wider here, as rounding errors add up over two levels
            // there and back.
            Close(local, child.InverseTransformPoint(world), 1e-3f);
        }

        Close(child.Position, child.TransformPoint(Vector3.Zero));
    }

    [Fact]
    public void The_version_changes_whenever_an_ancestor_moves_even_if_nobody_looked_in_between()
    {
        var (parent, child) = Pair();
        var grandchild = Under(child, "grandchild");
        // One read of the world pose before the changes; after it only Version is read until the
        // last assert.
        _ = grandchild.Position;
        var seen = new List<int> { grandchild.Version };

        parent.LocalPosition = new Vector3(1f, 0f, 0f);
        seen.Add(grandchild.Version);
        parent.LocalScale = new Vector3(2f, 2f, 1f); // nobody read the world pose since the last change
        seen.Add(grandchild.Version);
        child.LocalRotationZ = 10f;
        seen.Add(grandchild.Version);

        // The starting version and the three after the changes must all differ, so code that
        // compares versions misses no move.
        Assert.Equal(seen.Count, seen.Distinct().Count());
        Assert.Equal(new Vector3(2f, 2f, 1f), grandchild.LossyScale);
    }

    private static (Transform Parent, Transform Child) Pair()
    {
        var parent = new GameObject("parent").Transform;
        return (parent, Under(parent, "child"));
    }

    /// <summary>
    /// Keeps the local pose, so a new child sits exactly at its parent's origin whatever the
    /// parent's pose.
    /// </summary>
    private static Transform Under(Transform parent, string name)
    {
        var t = new GameObject(name).Transform;
        t.SetParent(parent, worldPositionStays: false);
        return t;
    }

    private static List<string> Names(Transform parent)
    {
        var names = new List<string>();
        for (var i = 0; i < parent.ChildCount; i++)
        {
            names.Add(parent.GetChild(i).Name);
        }

        return names;
    }

    /// <summary>
    /// Measures the straight-line distance, so the errors of the three axes share one tolerance.
    /// </summary>
    private static void Close(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");
}
