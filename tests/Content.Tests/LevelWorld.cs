using System.Numerics;
using Content;
using Engine;
using Engine.UI;
using Game;

namespace Content.Tests;

/// <summary>
/// A headless world running the real game scene with the authored levels (read from the repository's
/// assets folder) and a fresh player file in a temporary data folder. Drives belts with injected pointer
/// drags at the screen points of the belt ends and buckles.
/// </summary>
public sealed class LevelWorld : IDisposable
{
    public const float Dt = 1f / 60f;

    public LevelWorld(int seed = 1, int width = 1080, int height = 1920)
    {
        Root = Path.Combine(Path.GetTempPath(), "level-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Logs = new LogCapture();
        World = new World(new WorldOptions { DataDir = Root, AssetsDir = AssetsDir, Seed = seed, ScreenWidth = width, ScreenHeight = height });
        GameManager.DebugKeysEnabled = false;
        GameSceneBuilder.Register(World);
        World.Scenes.LoadScene(GameSceneBuilder.BuildIndex);
        for (int i = 0; i < 120 && !(GameManager.HasInstance && GameManager.Instance.currentLevel.Alive()); i++) World.Step(Dt);
        Assert.True(GameManager.HasInstance && GameManager.Instance.currentLevel.Alive(), "the game scene did not load a level");
        World.StepFrames(3, Dt);
    }

    public static string AssetsDir { get; } = FindAssets();

    private static string FindAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "BeltsAndBuckles.slnx"))) return Path.Combine(dir.FullName, "assets");
        throw new InvalidOperationException("repository root not found");
    }

    public string Root { get; }
    public World World { get; }
    public LogCapture Logs { get; }
    public GameManager Game => GameManager.Instance;
    public DataManager Data => DataManager.Instance;
    public InGamePanel InGame => MenuManager.Instance.GetPanel<InGamePanel>()!;
    public EndGamePanel EndGame => MenuManager.Instance.GetPanel<EndGamePanel>()!;
    public Level Level => Game.currentLevel!;
    public int TemplateCount => Game.levelList.all.Count;

    /// <summary>Plays template <paramref name="index"/> (0-based) as saved level index + 1.</summary>
    public void Load(int index)
    {
        Data.SetLevel(index + 1);
        Game.LoadLevel(index + 1);
        World.StepFrames(3, Dt);
    }

    /// <summary>The frame time the helpers step with.</summary>
    public float FrameTime { get; set; } = Dt;

    /// <summary>Pointer frames per drag in <see cref="FastenAll"/>.</summary>
    public int DragFrames { get; set; } = 8;

    public void Step(int frames = 1) => World.StepFrames(frames, FrameTime);

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime - 1e-3f));

    public Vector2 Screen(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Press on <paramref name="from"/>, move the pointer to <paramref name="to"/> over a few frames, release.</summary>
    public void Drag(Vector3 from, Vector3 to, int frames = 8, bool release = true) => DragScreen(Screen(from), Screen(to), frames, release);

    /// <summary>As <see cref="Drag"/>, between two screen points.</summary>
    public void DragScreen(Vector2 a, Vector2 b, int frames = 8, bool release = true)
    {
        var input = World.Input;
        input.PressPointer(a);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            input.SetPointerPosition(Vector2.Lerp(a, b, i / (float)frames));
            Step();
        }
        if (!release) return;
        input.ReleasePointer(b);
        Step();
    }

    public void Tap(Vector3 at)
    {
        var input = World.Input;
        input.PressPointer(Screen(at));
        Step();
        input.ReleasePointer(Screen(at));
        Step();
    }

    public List<Buckle> Buckles() => new(Level.GameObject.GetComponentsInChildren<Buckle>());
    public List<Belt_Car> CarEnds() => new(Level.GameObject.GetComponentsInChildren<Belt_Car>());
    public List<Belt_Truck> TruckEnds() => new(Level.GameObject.GetComponentsInChildren<Belt_Truck>());

    public Buckle NearestFree(Vector3 from)
    {
        Buckle? best = null;
        float bestD = float.MaxValue;
        foreach (var b in Buckles())
        {
            if (b.isFull) continue;
            float d = Vector3.Distance(b.Transform.Position, from);
            if (d < bestD) { bestD = d; best = b; }
        }
        return best ?? throw new InvalidOperationException("no free buckle");
    }

    /// <summary>Fastens every belt end of the level (but the one numbered <paramref name="skip"/>) onto the
    /// nearest free buckle by pointer drags.</summary>
    public void FastenAll(int skip = -1)
    {
        int n = 0;
        foreach (var end in CarEnds())
        {
            if (n++ == skip) continue;
            var buckle = NearestFree(end.Transform.Position);
            Drag(end.Transform.Position, buckle.Transform.Position, DragFrames);
            StepSeconds(0.15f);
            Assert.True(end.isConnected, $"{Level.GameObject.Name}: car belt {end.GameObject.Transform.Parent!.GameObject.Name} did not fasten");
        }
        foreach (var end in TruckEnds())
        {
            if (n++ == skip) continue;
            var buckle = NearestFree(end.Transform.Position);
            Drag(end.Transform.Position, buckle.Transform.Position, DragFrames);
            StepSeconds(0.45f);
            Assert.True(end.isConnected, $"{Level.GameObject.Name}: truck belt {end.GameObject.Transform.Parent!.GameObject.Name} did not fasten");
        }
    }

    public bool EndPanelOpen => EndGame.IsOpen;
    public string EndText => EndGame.endGameText?.Content ?? "";

    public void Dispose()
    {
        GameManager.DebugKeysEnabled = false;
        World.Dispose();
        Logs.Dispose();
        try { Directory.Delete(Root, true); } catch { /* temp folder */ }
    }
}
