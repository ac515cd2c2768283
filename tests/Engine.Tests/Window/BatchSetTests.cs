/*
 * Checks how renderers are grouped into instanced batches and in what order the batches are drawn.
 * BatchKey.Of reduces a mesh and a material to a key, Add puts the instance into that key's batch,
 * Sort orders the batches, and Clear readies the set for the next frame. The order tested is by
 * queue, then solids before water, then nearest first.
 */
using System.Numerics;
using Isleworks.Engine.Raylib;
using Isleworks.Engine.Rendering;

namespace Isleworks.Engine.Tests.Window;

public class BatchSetTests
{
    /// <summary>
    /// Tree and Rock have the same geometry, so only being different meshes keeps their batches
    /// apart.
    /// </summary>
    static readonly Mesh Tree = Mesh.Custom("Tree", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 2]);
    static readonly Mesh Rock = Mesh.Custom("Rock", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 2]);

    /// <summary>
    /// The colour travels with the instance and not with the batch key, which lets differently
    /// coloured renderers share a batch.
    /// </summary>
    static InstanceData At(float x, Material m) => new(Matrix4x4.CreateTranslation(x, 0, 0), m.Color.ToVector4());

    [Fact]
    public void Renderers_differing_only_in_colour_share_one_batch_and_keep_their_own_tint()
    {
        var green = new Material("Leaves") { Color = Color.Green };
        var red = green.Clone();
        red.Color = Color.Red;
        var set = new BatchSet();
        set.Add(BatchKey.Of(Tree, green), At(1, green));
        set.Add(BatchKey.Of(Tree, red), At(2, red));
        var batch = Assert.Single(set.Batches);
        Assert.Equal([Color.Green.ToVector4(), Color.Red.ToVector4()], batch.Items.ToArray().Select(i => i.Color));
    }

    /// <summary>
    /// Each entry changes one setting on a clone, so the plain material stays as it was and the two
    /// keys differ in that setting only.
    /// </summary>
    public static TheoryData<string, Func<Material, Material>> Splitters => new()
    {
        { "texture", m => { var c = m.Clone(); c.TexturePath = "Textures/Bark.png"; return c; } },
        { "texture scale", m => { var c = m.Clone(); c.TextureScale = new Vector2(2, 2); return c; } },
        { "unlit", m => { var c = m.Clone(); c.Lit = false; return c; } },
        { "no vertex colours", m => { var c = m.Clone(); c.VertexColors = false; return c; } },
        { "water", m => { var c = m.Clone(); c.Water = true; return c; } },
        { "queue", m => { var c = m.Clone(); c.RenderQueue = 2500; return c; } },
    };

    [Theory]
    [MemberData(nameof(Splitters))]
    public void A_material_setting_other_than_colour_splits_the_batch(string setting, Func<Material, Material> change)
    {
        var plain = new Material();
        var other = change(plain);
        var set = new BatchSet();
        set.Add(BatchKey.Of(Tree, plain), At(1, plain));
        set.Add(BatchKey.Of(Tree, other), At(2, other));
        Assert.True(set.Batches.Count == 2, $"a different {setting} should draw separately");
    }

    [Fact]
    public void Batches_of_different_meshes_are_drawn_in_queue_order_and_emptied_each_frame()
    {
        var late = new Material { RenderQueue = 2500 };
        var normal = new Material();
        var set = new BatchSet();
        set.Add(BatchKey.Of(Rock, late), At(0, late));
        set.Add(BatchKey.Of(Tree, normal), At(1, normal));
        set.Add(BatchKey.Of(Tree, normal), At(2, normal));
        set.Sort();
        Assert.Equal([(Tree, 2), (Rock, 1)], set.Batches.Select(b => (b.Key.Mesh, b.Count)));
        Assert.Equal(3, set.InstanceCount);

        set.Clear();
        Assert.Empty(set.Batches);
        // The same key is used again after Clear: a count of 1 shows that the earlier instance is
        // gone.
        set.Add(BatchKey.Of(Rock, late), At(0, late));
        Assert.Equal(1, Assert.Single(set.Batches).Count);
    }

    [Fact]
    public void Instance_data_is_a_column_major_model_matrix_then_a_tint_as_the_shaders_read_it()
    {
        // 16 matrix floats and 4 tint floats of 4 bytes each: 64 + 16 = 80.
        Assert.Equal(80, InstanceData.Stride);
        var data = new InstanceData(Matrix4x4.CreateTranslation(5, 6, 7), new Vector4(0.1f, 0.2f, 0.3f, 0.4f));
        // System.Numerics keeps the translation in its fourth row, which in memory is floats 12 to
        // 14, so the matrix suits a column-major read without a transpose.
        var floats = System.Runtime.InteropServices.MemoryMarshal.Cast<InstanceData, float>(new ReadOnlySpan<InstanceData>(in data)).ToArray();
        // OpenGL reads the fourth column (floats 12..14) as the translation.
        Assert.Equal([5f, 6f, 7f, 1f], floats[12..16]);
        Assert.Equal([0.1f, 0.2f, 0.3f, 0.4f], floats[16..20]);
    }

    [Fact]
    public void Water_batches_draw_after_the_solids_of_their_queue_and_before_later_queues()
    {
        var sea = new Material("Sea") { Water = true };
        var ground = new Material("Ground");
        var late = new Material("Late") { RenderQueue = 2500 };
        var set = new BatchSet();
        set.Add(BatchKey.Of(Rock, late), At(0, late));
        set.Add(BatchKey.Of(Tree, sea), At(0, sea));
        set.Add(BatchKey.Of(Rock, ground), At(0, ground));
        set.Add(BatchKey.Of(Tree, ground), At(0, ground));
        set.Sort();
        // The last batch is solid yet comes after the water: solids go ahead of water only within
        // one queue.
        Assert.Equal([false, false, true, false], set.Batches.Select(b => b.Key.Water));
        Assert.Equal(2500, set.Batches[^1].Key.Queue);
    }

    [Fact]
    public void Near_batches_draw_before_far_ones_but_never_ahead_of_their_queue_or_past_the_water()
    {
        var sea = new Material("Sea") { Water = true };
        var ground = new Material("Ground");
        var late = new Material("Late") { RenderQueue = 2500 };
        var set = new BatchSet();
        // The late rock is nearest at 1 and the water next at 2, yet both stay behind the ground
        // batches, because distance decides only between batches equal in queue and water.
        set.Add(BatchKey.Of(Rock, late), At(0, late), distanceSquared: 1);
        set.Add(BatchKey.Of(Tree, sea), At(0, sea), distanceSquared: 2);
        set.Add(BatchKey.Of(Rock, ground), At(0, ground), distanceSquared: 900);
        set.Add(BatchKey.Of(Tree, ground), At(0, ground), distanceSquared: 400);
        // A batch is as near as its nearest instance: one tree close by brings all the trees forward.
        set.Add(BatchKey.Of(Tree, ground), At(1, ground), distanceSquared: 2500);
        set.Sort();
        // The ground tree batch counts as min(400, 2500) = 400 and so beats the rock at 900.
        Assert.Equal([(Tree, false, 2000), (Rock, false, 2000), (Tree, true, 2000), (Rock, false, 2500)],
            set.Batches.Select(b => (b.Key.Mesh, b.Key.Water, b.Key.Queue)));

        // The tree's 400 must not survive Clear: with 1600 against 900 the rock now leads, while a
        // kept 400 would put the tree first.
        set.Clear();
        set.Add(BatchKey.Of(Rock, ground), At(0, ground), distanceSquared: 900);
        set.Add(BatchKey.Of(Tree, ground), At(0, ground), distanceSquared: 1600);
        set.Sort();
        Assert.Equal([Rock, Tree], set.Batches.Select(b => b.Key.Mesh));
    }
}
