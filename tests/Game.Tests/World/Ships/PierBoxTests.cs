/*
 * Checks how a pier box builds its save key from its position, how its filled flag sets the height
 * of the load, and how stock becomes a count of filled boxes. The box itself runs in a GameWorld
 * whose Restart rebuilds the scene, so what it shows afterwards has to come from the store. The
 * key and the count are static calculations.
 */
using System.Globalization;
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Game.App.Utils;
using Isleworks.Game.World.Ships;

namespace Isleworks.Game.Tests.World.Ships;

/// <summary>The pier's boxes: a filled flag saved under the hash of the box's position, and the share of the ship's load they show.</summary>
public sealed class PierBoxTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(".")]
    [InlineData(",")]
    [InlineData("٫")]
    public void The_key_is_written_with_points_whatever_the_culture(string decimalSeparator)
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            culture.NumberFormat.NumberDecimalSeparator = decimalSeparator;
            CultureInfo.CurrentCulture = culture;
            // The coordinates run together with two decimals and no separator: 1.00, 2.50 and
            // 3.00. A culture's comma in here would change the hash, and the saved flag would no
            // longer be found.
            Assert.Equal("1.002.503.00", PierBox.KeyText(new Vector3(1, 2.5f, 3)));
            Assert.Equal(StringHash.KeyOf("1.002.503.00"), PierBox.KeyOf(new Vector3(1, 2.5f, 3)));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void A_filled_box_shows_its_load_raised_again_after_a_restart()
    {
        _world.Add(() =>
        {
            var box = new SceneObject("Box");
            box.Transform.LocalPosition = new Vector3(1, 2.5f, 3);
            var load = new SceneObject("Load");
            load.Transform.SetParent(box.Transform, false);
            load.Transform.LocalPosition = new Vector3(0, 0.7f, 0);
            box.AddComponent<PierBox>().resource = load.Transform;
            return box;
        });
        _world.Frames(1);
        // Looked up anew on each call, because Restart replaces the object.
        PierBox Box() => _world.Entity<PierBox>("Box");
        Assert.False(Box().IsFilled);
        // The load was placed at 0.7, so 0 shows that the empty box lowered it.
        Assert.Equal(0, Box().resource!.LocalPosition.Y);

        Box().BoxFilling(0.5f);
        _world.Seconds(0.6);
        Assert.Equal(1, Box().resource!.LocalPosition.Y, 3);

        _world.Restart();
        Assert.True(Box().IsFilled);
        Assert.Equal(1, Box().resource!.LocalPosition.Y, 3);
        Assert.True(_world.Store.GetBool(PierBox.KeyOf(new Vector3(1, 2.5f, 3))));

        Box().BoxEmptying(0);
        _world.Restart();
        Assert.False(Box().IsFilled);
        Assert.Equal(0, Box().resource!.LocalPosition.Y);
    }

    /// <summary>
    /// The share is rounded up and capped: with 4 boxes, 15 of 60 is exactly 1, 16 gives 1.07 and
    /// so 2, and 90 stops at 4. No room or no boxes gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 60, 4, 0)]
    [InlineData(1, 60, 4, 1)]
    [InlineData(15, 60, 4, 1)]
    [InlineData(16, 60, 4, 2)]
    [InlineData(59, 60, 4, 4)]
    [InlineData(60, 60, 4, 4)]
    [InlineData(90, 60, 4, 4)]
    [InlineData(10, 0, 4, 0)]
    [InlineData(10, 60, 0, 0)]
    public void Boxes_fill_by_the_share_of_the_ship_room_in_use(long stock, long room, int boxes, int filled) =>
        Assert.Equal(filled, PierStockView.FilledBoxes(stock, room, boxes));
}
