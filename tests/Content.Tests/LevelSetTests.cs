/*
 * Checks the level list in two conditions. With the real assets, one world loads every template in
 * turn; each is checked by itself, and running totals show that the set as a whole has enough
 * variety. With a broken assets folder, a separate world must still produce a playable number of
 * levels and log what it could not read.
 */
using Engine;
using Game;

namespace Content.Tests;

/// <summary>What the authored level set holds.</summary>
public class LevelSetTests
{
    [Fact]
    public void The_level_set_mixes_cars_and_trucks_standard_and_pin_belts_with_one_to_four_loads()
    {
        using var w = new LevelWorld();
        int n = w.TemplateCount;
        Assert.True(n >= 20, $"only {n} templates");
        // These totals run across all templates and are compared with their minimums only after
        // the loop; pins and standards count truck belt ends, not levels.
        int cars = 0, trucks = 0, pins = 0, standards = 0;
        for (int i = 0; i < n; i++)
        {
            w.Load(i);
            var level = w.Level;
            List<Belt> belts;
            if (level is LevelCar car)
            {
                cars++;
                belts = car.belts;
                Assert.All(car.ragdolls, r => Assert.True(r.kemikler.Length >= 5));
                // Every bone but the hips hangs from another bone by a joint.
                foreach (var r in car.ragdolls)
                    for (int b = 1; b < r.kemikler.Length; b++) Assert.NotNull(r.kemikler[b].GameObject.GetComponent<BallSocketJoint>()?.ConnectedBody);
                Assert.InRange(car.objects.Count, 1, 4);
                // FirstActive returns the lowest active index, so for a car this also proves that
                // scenery 0 is switched off.
                Assert.Equal(w.Game.environements[1], FirstActive(w.Game.environements));
            }
            else
            {
                var truck = Assert.IsType<LevelTruck>(level);
                trucks++;
                belts = truck.belts;
                Assert.InRange(truck.objects.Count, 1, 4);
                Assert.Equal(w.Game.environements[0], FirstActive(w.Game.environements));
                foreach (var end in w.TruckEnds()) if (end.type == BeltType.pin) pins++; else standards++;
            }
            Assert.InRange(belts.Count, 1, 4);
            // As many buckles as belts, so each belt end can have one of its own when all are
            // fastened.
            Assert.Equal(belts.Count, w.Buckles().Count);
            foreach (var belt in belts)
            {
                Assert.Equal(PlayerData.SkinCount, belt.ropes.Count);
                Assert.Equal(PlayerData.SkinCount - 1, belt.reels.Count);
                Assert.All(belt.reels, r => Assert.True(r.FilePath is not null && File.Exists(r.FilePath), $"reel picture {r.Name} is not a file"));
            }
            // Every object that can lose the level carries the tag the kill zones look for.
            foreach (var o in level is LevelCar c2 ? c2.objects : ((LevelTruck)level).objects)
                foreach (var rb in o.GameObject.GetComponentsInChildren<Rigidbody>()) Assert.Equal("Objects", rb.GameObject.Tag);
            Assert.NotEmpty(level.GameObject.GetComponentsInChildren<GameOver>());
        }
        Assert.True(cars >= 8 && trucks >= 8, $"{cars} car and {trucks} truck levels");
        Assert.True(pins >= 4 && standards >= 4, $"{pins} pin and {standards} standard truck belts");
    }

    /// <summary>
    /// Gives null when no scenery is active, which fails the caller's comparison.
    /// </summary>
    private static GameObject? FirstActive(GameObject[] envs)
    {
        foreach (var e in envs) if (e.ActiveSelf) return e;
        return null;
    }

    [Fact]
    public void A_missing_level_file_falls_back_to_the_built_in_levels_with_a_warning()
    {
        var root = Path.Combine(Path.GetTempPath(), "level-set-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Resources", "Levels"));
        // The level file exists but cannot be parsed, while no skins file is written at all, so
        // the two warnings below come from two different kinds of failure.
        File.WriteAllText(Path.Combine(root, "Resources", "Levels", "levels.json"), "{ not json");
        try
        {
            // The capture opens before the world so that it hears the loading warnings. Both are
            // disposed on leaving the try block, world first, before the finally block deletes
            // their folder.
            using var logs = new LogCapture();
            using var world = new World(new WorldOptions { DataDir = Path.Combine(root, "data"), AssetsDir = root });
            var list = LevelContent.CreateLevelList();
            Assert.True(list.all.Count >= 5);
            Assert.True(logs.Contains(LogLevel.Warning, "Levels/levels"));
            Assert.True(logs.Contains(LogLevel.Warning, "Skins/skins"));
        }
        finally
        {
            // A folder that cannot be deleted does not change the result of the test.
            try { Directory.Delete(root, true); } catch { /* temp folder */ }
        }
    }
}
