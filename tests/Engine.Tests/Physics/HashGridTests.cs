/*
 * Checks the grid that finds proxies by their bounds, for region queries, kept queries and casts.
 * Most tests start from the same row of cubes over a large ground plane, change it through Add,
 * Update and Remove, and compare the ids found. Ids are chosen by the caller and must be unique
 * while in the grid.
 */
using System.Numerics;
using Isleworks.Engine.Physics;

namespace Isleworks.Engine.Tests.Physics;

public class HashGridTests
{
    static Aabb Cube(float x, float y, float z, float half = 0.5f) => Aabb.FromCenter(new Vector3(x, y, z), new Vector3(half));

    static HashGrid RowOfCubes()
    {
        var grid = new HashGrid(cellSize: 4f);
        // Cube i spans x from 5i - 0.5 to 5i + 0.5, so with cells of 4 some cubes lie across a
        // cell border.
        for (var i = 0; i < 20; i++) grid.Add(i, Cube(i * 5f, 0f, 0f));
        grid.Add(100, new Aabb(new Vector3(-500f, -2f, -500f), new Vector3(500f, -1f, 500f))); // a ground plane
        return grid;
    }

    static List<int> Query(HashGrid grid, in Aabb region)
    {
        var found = new List<int>();
        grid.Query(region, found);
        // Sorted so that the tests can list ids without depending on the order in which the grid
        // reports them.
        found.Sort();
        return found;
    }

    [Fact]
    public void A_region_finds_exactly_the_proxies_whose_bounds_meet_it_each_once()
    {
        var grid = RowOfCubes();

        // The region starts at y = -0.5, above the plane's top at -1, so only the cubes at x = 10
        // and x = 15 meet it. The next one reaches down to -1.5 and takes in the plane too.
        Assert.Equal([2, 3], Query(grid, new Aabb(new Vector3(9f, -0.5f, -1f), new Vector3(15.2f, 0.5f, 1f))));
        Assert.Equal([3, 100], Query(grid, new Aabb(new Vector3(14f, -1.5f, -1f), new Vector3(16f, 0f, 1f))));
        // 20 cubes and the plane, with the plane counted once although it spans a great many
        // cells.
        Assert.Equal(21, Query(grid, new Aabb(new Vector3(-1000f), new Vector3(1000f))).Count);
    }

    [Fact]
    public void Moved_and_removed_proxies_are_found_where_they_are_now()
    {
        var grid = RowOfCubes();
        grid.Update(3, Cube(0f, 30f, 0f));
        grid.Update(4, Cube(20.2f, 0f, 0f)); // a small move within the same cells
        grid.Remove(5);

        Assert.Equal([3], Query(grid, Cube(0f, 30f, 0f)));
        Assert.Equal([4], Query(grid, Cube(20f, 0f, 0f, 0.8f)));
        // The old places of the moved cube 3 and the removed cube 5 must be empty.
        Assert.Empty(Query(grid, Cube(15f, 0f, 0f)));
        Assert.Empty(Query(grid, Cube(25f, 0f, 0f)));
        Assert.False(grid.Contains(5));
        // An id still in the grid cannot be added again; Update is the way to move it.
        Assert.Throws<InvalidOperationException>(() => grid.Add(4, Cube(0f, 0f, 0f)));
    }

    [Fact]
    public void A_kept_query_answers_as_a_fresh_one_in_the_same_order_while_the_grid_changes()
    {
        var grid = RowOfCubes();
        var region = new Aabb(new Vector3(8f, -1.5f, -2f), new Vector3(27f, 1f, 2f));
        var wide = new Aabb(new Vector3(-1000f), new Vector3(1000f));
        (Aabb, HashGrid.CellQuery)[] queries = [(region, new HashGrid.CellQuery()), (wide, new HashGrid.CellQuery())];
        // The changes build on one another and their order matters: id 5 can be added at the end
        // only because it was removed before.
        var changes = new (string What, Action Change)[]
        {
            ("nothing", () => { }),
            ("a move within its cells", () => grid.Update(3, Cube(15.3f, 0f, 0f))),
            ("a move out of the region", () => grid.Update(4, Cube(60f, 0f, 0f))),
            ("a move into the region", () => grid.Update(12, Cube(22f, 0.2f, 0f))),
            ("a bounds change that no longer meets the region", () => grid.Update(2, Cube(10f, 3f, 0f, 0.4f))),
            ("a removal", () => grid.Remove(5)),
            ("a newcomer in a new cell", () => grid.Add(40, Cube(9f, -1f, 1.5f))),
            ("a proxy grown large", () => grid.Update(3, new Aabb(new Vector3(-100f, 0f, 0f), new Vector3(100f, 1f, 1f)))),
            ("the id of a removed proxy used again", () => grid.Add(5, Cube(26f, 0f, 0f))),
        };
        foreach (var (what, change) in changes)
        {
            change();
            foreach (var (asked, kept) in queries)
            {
                var fresh = new List<int>();
                grid.Query(asked, fresh);
                var fromKept = new List<int>();
                grid.Query(asked, fromKept, kept);
                // Compared unsorted, because the kept query must also match the order of the fresh
                // one.
                Assert.True(fresh.SequenceEqual(fromKept), $"after {what}: [{string.Join(", ", fresh)}] fresh, [{string.Join(", ", fromKept)}] kept");
            }
        }
    }

    [Theory]
    [InlineData(0f, 12f)]             // a short ray
    [InlineData(0f, float.PositiveInfinity)]
    [InlineData(0.6f, 12f)]           // passes beside the cubes: only a radius brings them in
    public void A_cast_collects_the_proxies_along_its_path(float sideways, float maxDistance)
    {
        var grid = RowOfCubes();
        var found = new List<int>();
        float radius = sideways > 0f ? 0.2f : 0f;
        // The short cast ends at x = 9, before cube 2 begins at 9.5, yet cube 2 is expected. A
        // cast gathers candidates near its path, which are not necessarily hits.
        grid.QueryCast(new Vector3(-3f, 0f, sideways + 0.5f), Vector3.UnitX, radius, maxDistance, found);

        Assert.Contains(0, found);
        Assert.Contains(1, found);
        Assert.Contains(2, found);
        // Cube 19 stands at x = 95, so only the endless cast may reach it.
        Assert.Equal(float.IsInfinity(maxDistance), found.Contains(19));
        Assert.Equal(found.Count, found.Distinct().Count());
    }
}
