using System.Numerics;
using Engine;
using Engine.UI;
using Game;

namespace Content;

/// <summary>
/// The authored level set: car and truck level templates built from "Levels/levels.json", the belt skins,
/// the two sceneries and the in-game panel's countdown.
/// </summary>
public static class LevelContent
{
    public const int PhysicsSubsteps = 1;
    public static readonly (int solver, int relaxation) PhysicsSolverIterations = (4, 2);

    /// <summary>The physics layer of the buckles.</summary>
    public const int BuckleLayer = 8;

    /// <summary>Names the "Buckle" layer in the current world.</summary>
    public static void DefineLayers(World world) => world.Layers.Define(BuckleLayer, BeltInput.BuckleLayer);

    /// <summary>The level list in play order (read now; each template builds its level when instantiated).</summary>
    public static LevelList CreateLevelList()
    {
        if (World.HasCurrent) DefineLayers(World.Current);
        var set = LevelDataReader.Load();
        var skins = SkinCatalog.Load();
        var pin = TruckLevelBuilder.PinTemplate();
        var list = new LevelList();
        foreach (var data in set.levels) list.all.Add(CreateTemplate(data, set.car, skins, pin));
        return list;
    }

    private static Template CreateTemplate(LevelData data, CarDriveData drive, SkinCatalog skins, Template pin)
    {
        return new Template(data.name, root =>
        {
            if (data.kind == "truck") TruckLevelBuilder.Build(root, data, skins, BuckleLayer, pin);
            else CarLevelBuilder.Build(root, data, drive, skins, BuckleLayer);
            TutorialContent.Place(root, data);
        });
    }

    /// <summary>
    /// Adds what the levels need to the game scene: the camera rig's brain on the main camera, the
    /// sceneries (the game manager's <c>environements</c>), the countdown's look and the particle spawner.
    /// </summary>
    public static void DecorateGameScene(Camera camera, GameManager game, InGamePanel panel)
    {
        var world = camera.GameObject.World;
        DefineLayers(world);
        // The levels' physics quality: one substep and a lighter solver hold the passengers and cargo as
        // well as the engine's defaults do, at a fraction of the cost.
        world.Physics.Substeps = PhysicsSubsteps;
        world.Physics.SolverIterations = PhysicsSolverIterations;
        if (camera.GetComponent<CameraBrain>() is null) camera.GameObject.AddComponent<CameraBrain>();
        camera.BackgroundColor = new Color(0.55f, 0.75f, 0.95f);
        var set = LevelDataReader.Load();
        game.environements = Sceneries.Build(set.car);
        foreach (var env in game.environements) env.DontDestroyOnLoad();

        if (panel.countDownText is not null)
        {
            panel.countDownText.Color = new Color(1f, 0.85f, 0.2f);
            panel.countDownText.FontStyle = FontStyle.Bold;
            panel.countDownText.GameObject.SetActive(false);
        }
        ParticleEffectsContent.Build();
    }
}
