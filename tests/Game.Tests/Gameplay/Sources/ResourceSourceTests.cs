/*
 * Checks what a resource source yields per hit, when it dies, heals or regrows, and how its save
 * key is formed. The cases that play inherit from the abstract base, whose Place puts a source
 * with an obstacle and a collider into the active scene of the case's own game. They then strike
 * it with MakeHit and step the game clock. After a restart a case places its sources again at the
 * same positions, because the saved state is found by a key made from the position alone. SaveKeys
 * stays outside the base and so starts no game.
 */
using System.Globalization;
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Navigation;
using Isleworks.Engine.Physics;
using Isleworks.Game.App.Saving;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Sources;
using Isleworks.Game.Tests.Gameplay.Player;

namespace Isleworks.Game.Tests.Gameplay.Sources;

/// Sources placed in the real level; each case plays on a game of its own, and the groups run side by side.
public abstract class ResourceSourceTests : IDisposable
{
    readonly IslandGame _game = new();

    public void Dispose() => _game.Dispose();

    /// What each hit takes and yields.
    public sealed class Yields : ResourceSourceTests
    {
        /// <summary>
        /// The rows fit an equal share per hit with the remainder cut to a whole number. For 100
        /// health, 7 units and 30 damage, four hits are needed, so each takes 1.75. That leaves
        /// 5.25, 3.5, 1.75 and 0, cut to 5, 3, 1 and 0, and the drops from 7 are 2, 2, 2 and 1.
        /// </summary>
        [Theory]
        [InlineData(100, 100, 30, new long[] { 25, 25, 25, 25 })]
        [InlineData(10, 10, 4, new long[] { 4, 3, 3 })]
        [InlineData(100, 7, 30, new long[] { 2, 2, 2, 1 })]
        public void Hits_yield_the_drop_in_the_whole_remaining_amount_and_the_last_one_kills(double health, double amount, double damage, long[] yields)
        {
            var source = Place(new ResourceSourceData { ResourceType = ResourceType.Sand, InitialHealthAmount = health, InitialResourceAmount = amount });

            // Only the length of yields counts here, as the number of hits. ToArray runs the lazy
            // Select once; without it each later read of got would strike the source again.
            var got = yields.Select(_ => source.MakeHit(damage, null, null)).ToArray();

            Assert.Equal(yields, got);
            Assert.True(source.IsDead);
            Assert.Equal((long)amount, got.Sum());
            Assert.Equal(0, source.MakeHit(damage, null, null));
        }
    }

    /// Hits that do no harm.
    public sealed class HarmlessHits : ResourceSourceTests
    {
        /// <summary>
        /// NaN needs its own row because every ordered comparison with it is false, so a plain
        /// "damage &lt;= 0" test would let it through.
        /// </summary>
        [Theory]
        [InlineData(0)]
        [InlineData(-30)]
        [InlineData(double.NaN)]
        public void A_hit_without_positive_damage_neither_heals_nor_yields(double damage)
        {
            var source = Place(new ResourceSourceData { ResourceType = ResourceType.Sand });
            // One real hit first, so the source is wounded and both healing and further loss would
            // show.
            source.MakeHit(30, null, null);

            Assert.Equal(0, source.MakeHit(damage, null, null));
            Assert.Equal(70, source.CurrentHealth);
            Assert.Equal(75, source.CurrentResourceAmount);
        }
    }

    /// Death, regrowth and healing over time and across a restart.
    public sealed class Regrowth : ResourceSourceTests
    {
        [Fact]
        public void A_source_that_does_not_regrow_stays_dead_and_a_wounded_one_keeps_its_health_across_a_restart()
        {
            var data = new ResourceSourceData { ResourceType = ResourceType.Sand, InitialHealthAmount = 100, InitialResourceAmount = 100 };
            // The two positions differ, so the two sources save under different keys.
            var dead = Place(data, new Vector3(20, 0, 20));
            var wounded = Place(data, new Vector3(22, 0, 20));
            for (var i = 0; i < 4; i++) dead.MakeHit(30, null, null);
            wounded.MakeHit(30, null, null);

            _game.Restart();
            // The same positions as before the restart, or the new sources would not find the
            // saved state.
            var deadAgain = Place(data, new Vector3(20, 0, 20));
            var woundedAgain = Place(data, new Vector3(22, 0, 20));

            Assert.True(deadAgain.IsDead);
            // A source that comes back dead must also come back with its obstacle off, as it was
            // when it was felled.
            Assert.False(deadAgain.NavMeshObstacle!.Enabled);
            Assert.Equal(70, woundedAgain.CurrentHealth);
            Assert.Equal(75, woundedAgain.CurrentResourceAmount);
        }

        [Fact]
        public void A_felled_restorable_source_waits_while_the_player_is_near_then_regrows_whole_with_its_obstacle_back()
        {
            var data = new ResourceSourceData { ResourceType = ResourceType.Sand, InitialHealthAmount = 10, IsRestorable = true, NonReviveRadius = 4, RestoreTime = 1 };
            // One unit from the player, well inside the radius of 4 that blocks regrowth. Ten
            // health at 4 a hit goes 6, 2, dead, hence three hits.
            var source = Place(data, _game.Player.Transform.Position + new Vector3(1, 0, 0));
            for (var i = 0; i < 3; i++) source.MakeHit(4, null, null);
            Assert.True(source.IsDead);
            Assert.False(source.NavMeshObstacle!.Enabled);

            // Three times the restore time, so only the player's nearness can be holding the
            // regrowth back.
            _game.StepSeconds(3);
            Assert.True(source.IsDead);

            // Six units away is outside the radius; the 1.2 seconds then cover the restore time of
            // 1.
            _game.Player.GetComponent<PhysicsBody>()!.MovePosition(source.Transform.Position + new Vector3(0, 0, 6));
            _game.StepSeconds(1.2);

            Assert.False(source.IsDead);
            Assert.True(source.NavMeshObstacle.Enabled);
            Assert.Equal(10, source.CurrentHealth);
            // The death flag must be cleared too, or the next start would place the regrown source
            // as dead.
            Assert.False(SaveStore.Current!.GetBool(source.SaveKey));
        }

        [Fact]
        public void A_wounded_restorable_source_heals_after_the_pause_counted_from_the_last_hit()
        {
            var source = Place(new ResourceSourceData { ResourceType = ResourceType.Sand, IsRestorable = true, RestoreTime = 1 });
            source.MakeHit(30, null, null);
            _game.StepSeconds(0.6);
            source.MakeHit(30, null, null);
            // 1.2 seconds have passed since the first hit but only 0.6 since the second, so a
            // pause counted from the first hit would already have healed the source. The next 0.6
            // brings it to 1.2 after the last hit.
            _game.StepSeconds(0.6);
            Assert.Equal(40, source.CurrentHealth);

            _game.StepSeconds(0.6);
            Assert.Equal(100, source.CurrentHealth);
        }
    }

    /// The key a source is saved under, worked out from its position alone: no level needed.
    public sealed class SaveKeys
    {
        [Fact]
        public void The_save_key_is_the_hash_of_the_position_written_the_same_under_any_decimal_separator()
        {
            var before = CultureInfo.CurrentCulture;
            try
            {
                // InvariantCulture is read-only, so the separator is changed on a clone.
                var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
                comma.NumberFormat.NumberDecimalSeparator = ",";
                CultureInfo.CurrentCulture = comma;

                // Each coordinate is written with two decimals and nothing between them: 1.50,
                // 0.00 and -2.25. A change to this text or to the hash below would cut sources off
                // from their saved state.
                Assert.Equal("1.500.00-2.25", SourceSaveKey.Text(new Vector3(1.5f, 0, -2.25f)));
                Assert.Equal("1729113200", SourceSaveKey.Of(new Vector3(1.5f, 0, -2.25f)));
            }
            finally
            {
                // Put back even when an assert throws, so the comma culture does not reach other
                // code on this thread.
                CultureInfo.CurrentCulture = before;
            }
        }
    }

    /// <summary>
    /// Data, position, obstacle and collider are all in place before the object joins the scene, so
    /// the source enters it complete. Cases that place two sources must give positions, since the
    /// default is one fixed spot.
    /// </summary>
    ResourceSource Place(ResourceSourceData data, Vector3? at = null)
    {
        var obj = new SceneObject("TestSource");
        obj.Transform.Position = at ?? new Vector3(-20, 0, -20);
        var source = obj.AddComponent<ResourceSource>();
        source.SourceData = data;
        obj.AddComponent<NavObstacle>();
        obj.AddComponent<SphereCollider>();
        _game.Host.Scenes.Active.Add(obj);
        return source;
    }
}
