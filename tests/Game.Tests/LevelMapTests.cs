/*
 * Starts a small game world with a level map in it, steps simulated time and reads the scene back
 * to check how the map is built, opened, driven, dragged and played from. MapRig supplies the map:
 * by default three parts of ten nodes, each part 10 units long, so the node of level n has index n
 * - 1 and lies at z = n - 1. The drive, the node colours and the camera change only as the world
 * is stepped, so the checks depend on the time stepped before them. The world is disposed at the
 * end of each test through its using.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests;

public class LevelMapTests
{
    /// <summary>
    /// Finds the part by comparing spline references. FindIndex gives -1 when the vehicle is on
    /// none of the parts, which then fails against the expected part.
    /// </summary>
    private static double PartOf(OverworldController map) => map.overworldParts.FindIndex(p => p.spline == map.vehiclePositioner!.Spline);

    /// <summary>
    /// Level n has node index n - 1, so saved level 12 starts at the node of level 11 (index 10:
    /// part 1, fraction 0) and drives to index 11 (fraction 0.1). Saved level 11 ends at fraction
    /// 1.0 of part 0 rather than 0.0 of part 1; both lie at z = 10, but the drive stays on one
    /// spline. Level 45 is beyond the 30 nodes and gives the same result as level 30.
    /// </summary>
    [Theory]
    // saved level, part and fraction on opening (the level just won), part and fraction after the drive
    [InlineData(1, 0, 0.0, 0, 0.0)]
    [InlineData(2, 0, 0.0, 0, 0.1)]
    [InlineData(5, 0, 0.3, 0, 0.4)]
    [InlineData(11, 0, 0.9, 0, 1.0)]
    [InlineData(12, 1, 0.0, 1, 0.1)]
    [InlineData(21, 1, 0.9, 1, 1.0)]
    [InlineData(30, 2, 0.8, 2, 0.9)]
    [InlineData(45, 2, 0.8, 2, 0.9)]
    public void The_vehicle_stands_at_the_level_just_won_and_drives_to_the_level_to_play(int saved, int startPart, double start, int endPart, double end)
    {
        var (w, map) = MapRig.Started(saved);
        using (w)
        {
            // Let the start-up opening play out, then open the map again as Next does.
            w.World.StepSeconds(3f);
            w.Menus.OpenPanel<OverworldPanel>();
            var positioner = map.vehiclePositioner!;
            Assert.Equal(startPart, PartOf(map));
            Assert.Equal(start, positioner.Position, 5);
            var z = positioner.Transform.LocalPosition.Z;
            // The spline is straight along z, so part and fraction turn directly into a position:
            // saved level 21 starts at 10 * (1 + 0.9) = 19.
            Assert.Equal(MapRig.PartLength * (startPart + (float)start), z, 3);

            // Placed again at 0.26 s, driving from 1.26 s to 2.76 s.
            w.World.StepSeconds(1.2f);
            Assert.Equal(start, positioner.Position, 5);
            // 1.2 s and 1.7 s make 2.9 s since opening, past the end of the drive, so the vehicle
            // has come to rest.
            w.World.StepSeconds(1.7f);
            Assert.Equal(endPart, PartOf(map));
            Assert.Equal(end, positioner.Position, 4);
        }
    }

    [Fact]
    public void Building_lays_the_parts_along_z_labels_the_nodes_and_sets_the_scroll_range()
    {
        var (w, map) = MapRig.Started(1);
        using (w)
        {
            Assert.True(map.isReady);
            // 0.75 is the overworld_sensivity that the rig writes to the bypass file, so this
            // shows the remote setting reaching the map.
            Assert.Equal(0.75f, map.moveSensitivity);
            Assert.Equal(3, map.overworldParts.Count);
            Assert.Equal(new[] { 0f, 10f, 20f }, map.overworldParts.Select(p => p.Transform.LocalPosition.Z));
            Assert.Equal(30, map.levelNodes.Count);
            Assert.Equal(Enumerable.Range(1, 30).Select(i => i.ToString()), map.levelNodes.Select(n => n.levelText!.text));
            // Single also fails when a second "End" hangs directly under the map, so the end piece
            // must be there exactly once.
            var end = Enumerable.Range(0, map.Transform.ChildCount).Select(map.Transform.GetChild).Single(t => t.GameObject.Name == "End");
            Assert.Equal(30f, end.LocalPosition.Z);
            Assert.Equal(0f, map.MinDistance);
            // The three parts cover 30 units and the scroll range goes 1 unit further.
            Assert.Equal(31f, map.MaxDistance, 4);
            Assert.True(map.AreaSize > 10f, $"visible depth {map.AreaSize}");
        }
    }

    /// <summary>
    /// With saved level 5 the level just won is index 3 and the level to play is index 4. Indices 0
    /// to 2 are done and 5 to 29 not reached as soon as the map opens; the two in between are
    /// checked only after the sequence has run.
    /// </summary>
    [Fact]
    public void Opening_gives_the_nodes_their_looks_and_the_level_just_won_turns_done()
    {
        var (w, map) = MapRig.Started(5);
        using (w)
        {
            Color Look(int i) => map.levelNodes[i].activeSurface!.Color;
            // Before the sequence has played (the animation starts 0.01 s after opening).
            w.World.Step(0f);
            for (int i = 0; i <= 2; i++) Assert.Equal(MapRig.Done, Look(i));
            for (int i = 5; i < 30; i++) Assert.Equal(MapRig.NotReached, Look(i));
            w.World.StepSeconds(0.1f);
            Assert.Equal(MapRig.Done, Look(3));
            // The level to play wears neither map colour: it keeps the one its prefab was given.
            Assert.Equal(MapRig.Authored, Look(4));
            Assert.True(map.levelCompleteFX!.ActiveSelf);
            Assert.Equal(map.levelNodes[3].Transform.Position, map.levelCompleteFX.Transform.Position);
            Assert.True(map.firstLight!.ActiveSelf);
        }
    }

    [Fact]
    public void At_the_first_level_no_node_changes_and_nothing_drives()
    {
        var (w, map) = MapRig.Started(1);
        using (w)
        {
            w.World.StepSeconds(3f);
            // The nodes of levels 2 to 30 keep their authored colour too, unlike at saved level 5,
            // where those ahead turn to the not-reached colour.
            Assert.All(map.levelNodes, n => Assert.Equal(MapRig.Authored, n.activeSurface!.Color));
            Assert.False(map.levelCompleteFX!.ActiveSelf);
            Assert.Equal(0.0, map.vehiclePositioner!.Position);
            // The camera stands at the vehicle.
            Assert.Equal(map.vehiclePositioner.Transform.LocalPosition.Z, map.cameraHolder!.LocalPosition.Z, 3);
        }
    }

    [Fact]
    public void With_the_switch_on_start_up_opens_the_map_and_loads_nothing()
    {
        var (w, map) = MapRig.Started(3);
        using (w)
        {
            Assert.True(w.Map.IsOpen);
            Assert.True(map.GameObject.ActiveSelf);
            // The panel refers to the map by its game object, not by the controller component.
            Assert.Same(map.GameObject, w.Map.overworldController);
            Assert.False(w.InGame.IsOpen);
            // The absence of a level is checked in three places: the game's own reference, the
            // scene, and the log, where -1 means that no such line was found.
            Assert.Null(w.Game.currentLevel);
            Assert.Null(GameObject.FindFirstObjectOfType<Level>());
            Assert.Equal(-1, w.IndexOfLine("--Action: load"));
        }
    }

    [Fact]
    public void With_the_switch_off_the_map_is_switched_off_and_the_level_loads()
    {
        // The world is put together by hand because MapRig.Started turns the map switch on. The
        // map has to be added after Build and before RunStartUp, since start-up is what builds it
        // or switches it off.
        using var w = new GameWorld();
        w.Build();
        var map = MapRig.Add(w);
        w.RunStartUp();
        Assert.True(map.isReady);
        Assert.False(map.GameObject.ActiveSelf);
        // The map reports ready although it laid no parts, so isReady alone does not mean that
        // there are nodes.
        Assert.Empty(map.overworldParts);
        Assert.False(w.Map.IsOpen);
        Assert.Equal("Level 0", w.CurrentLevelName);
    }

    [Fact]
    public void Play_loads_the_saved_level_and_closes_the_map()
    {
        var (w, map) = MapRig.Started(4);
        using (w)
        {
            w.Map.OnPlayButtonPressed();
            // The world has five levels, and the expected one is looked up through the same list
            // call rather than by a fixed name.
            Assert.Equal(w.Game.levelList.LoopLevelsByIndex(4)!.Name, w.CurrentLevelName);
            Assert.True(w.InGame.IsOpen);
            Assert.False(w.Map.IsOpen);
            Assert.False(map.GameObject.ActiveSelf);
            Assert.False(map.firstLight!.ActiveSelf);

            // After a win, Next brings the map back with the vehicle driving on to the new saved level.
            w.World.StepSeconds(0.2f);
            w.Game.Win();
            w.EndGame.OnNextButtonPressed();
            Assert.True(w.Map.IsOpen);
            Assert.True(map.GameObject.ActiveSelf);
            // The win raised the saved level from 4 to 5, so the vehicle starts at the node of
            // level 4 (index 3, fraction 0.3) and then drives to 0.4.
            Assert.Equal(0.3, map.vehiclePositioner!.Position, 5);
            w.World.StepSeconds(3f);
            Assert.Equal(0.4, map.vehiclePositioner.Position, 4);
        }
    }

    [Fact]
    public void A_drag_moves_the_destination_by_the_visible_depth_and_stays_in_range()
    {
        var (w, map) = MapRig.Started(12, height: 2000);
        using (w)
        {
            w.World.StepSeconds(3f);
            var dest = map.cameraDestination!;
            float z0 = dest.LocalPosition.Z;
            // Set when the map opened, at the node of level 11.
            Assert.Equal(10f, z0, 3);

            // The press gets a frame of its own before the pointer moves, so the next frame can
            // measure a difference of 1100 - 1000 = 100 pixels.
            w.World.Input.PressPointer(new Vector2(540f, 1000f));
            w.World.Step(1f / 60f);
            w.World.Input.SetPointerPosition(540f, 1100f);
            w.World.Step(1f / 60f);
            Assert.Equal(100f, map.YDifference);
            // Dragging up lowers z: 100 of 2000 pixels is a twentieth of the screen height, so the
            // destination moves by a twentieth of the visible depth.
            Assert.Equal(z0 - map.AreaSize * 100f / 2000f, dest.LocalPosition.Z, 3);
            // The camera follows within the frame at 60 frames per second.
            Assert.Equal(dest.Position, map.cameraHolder!.Position);

            // Far up: never below the minimum; far down: never beyond the last part's margin.
            w.World.Input.SetPointerPosition(540f, 1900f);
            w.World.Step(1f / 60f);
            w.World.Step(1f / 60f);
            Assert.Equal(0f, dest.LocalPosition.Z);
            w.World.Input.SetPointerPosition(540f, 0f);
            w.World.Step(1f / 60f);
            // The pointer goes far outside the screen so that the drag is long enough to run into
            // the upper limit of 31.
            w.World.Input.SetPointerPosition(540f, -3000f);
            w.World.Step(1f / 60f);
            Assert.Equal(31f, dest.LocalPosition.Z, 4);
            Assert.Equal(Vector3.Zero with { Z = dest.LocalPosition.Z }, dest.LocalPosition);
            // Held still for a frame, so the release carries nothing on.
            w.World.Step(1f / 60f);
            w.World.Input.ReleasePointer();
            w.World.Step(1f / 60f);
            Assert.Equal(0f, map.YDifference);

            // Recentre: the event goes out and the camera comes back to the vehicle.
            map.ReCenterMapButton();
            w.World.Step(1f / 60f);
            Assert.True(w.IndexOfLine("Element: map_pin") >= 0);
            Assert.Equal(map.vehiclePositioner!.Transform.LocalPosition.Z, dest.LocalPosition.Z, 3);
        }
    }

    [Fact]
    public void A_fling_carries_on_slowing_by_sixty_pixels_per_second_and_stops_under_ten()
    {
        // Level 30 opens near the far end, which leaves room below: the drag and the fling add up
        // to 50 + 49 + ... + 10 = 1230 pixels, about 0.6 of the visible depth.
        var (w, map) = MapRig.Started(30, height: 2000);
        using (w)
        {
            w.World.StepSeconds(3f);
            w.World.Input.PressPointer(new Vector2(540f, 1000f));
            w.World.Step(1f / 60f);
            w.World.Input.SetPointerPosition(540f, 1050f);
            w.World.Step(1f / 60f);
            Assert.Equal(50f, map.YDifference);
            w.World.Input.ReleasePointer();

            var seen = new List<float>();
            var zs = new List<float>();
            for (int i = 0; i < 45; i++)
            {
                w.World.Step(1f / 60f);
                seen.Add(map.YDifference);
                zs.Add(map.cameraDestination!.LocalPosition.Z);
            }
            // 49, 48, ... 11, 10 (each frame one pixel less at 60 frames per second), then 0 for good.
            Assert.Equal(49f, seen[0], 3);
            for (int i = 1; i < 40; i++) Assert.Equal(seen[i - 1] - 1f, seen[i], 3);
            Assert.Equal(10f, seen[39], 3);
            Assert.All(seen.Skip(40), v => Assert.Equal(0f, v));
            // A strictly falling z shows that the fling is still moving the camera and has not run
            // into the lower limit.
            for (int i = 1; i < 40; i++) Assert.True(zs[i] < zs[i - 1]);
            Assert.Equal(zs[40], zs[44]);
        }
    }

    [Fact]
    public void A_map_without_parts_opens_and_plays_without_failing()
    {
        // Without a part prefab there are no nodes and no spline to stand on, yet opening, the
        // sequence and Play must all get through.
        var (w, map) = MapRig.Started(3, withPart: false);
        using (w)
        {
            w.World.StepSeconds(3f);
            Assert.Empty(map.levelNodes);
            Assert.True(w.Map.IsOpen);
            w.Map.OnPlayButtonPressed();
            Assert.Equal(w.Game.levelList.LoopLevelsByIndex(3)!.Name, w.CurrentLevelName);
        }
    }
}
