using System.Numerics;
using Engine;
using Engine.UI;
using Services;
using TavoSdk.Diagnose;

namespace DeveloperSdk.Tests;

/// <summary>A world with the simulated services and the console exactly as the installer builds it, its pages
/// started. Banner requests of the console are counted instead of reaching the publisher SDK.</summary>
public sealed class ConsolePagesRig : IDisposable
{
    /// <param name="beforeConsole">Builds whatever the scene holds before the console.</param>
    public ConsolePagesRig(Action<World>? beforeConsole = null)
    {
        Sdk = new SdkWorld();
        Clipboard.Reader = null;
        Clipboard.Writer = null;
        Clipboard.Text = "";
        Hub = ServiceHub.Install(World, ServiceHubOptions.ForTests());
        DebugConsoleInstaller.Install(World);
        beforeConsole?.Invoke(World);
        Debugger = DebugConsoleInstaller.Build();
        Debugger.requestBanners = () => BannerRequests++;
        Frame();
    }

    public SdkWorld Sdk { get; }
    public World World => Sdk.World;
    public ServiceHub Hub { get; }
    public Debugger Debugger { get; }
    public int BannerRequests { get; private set; }

    public T Page<T>() where T : DebuggerElement => Debugger.elements.OfType<T>().Single();

    /// <summary>Makes the remote-configuration service hold these values, in this order.</summary>
    public void HoldRemoteValues(params (string key, string value)[] values)
    {
        _ = Hub.RemoteConfig.SetDefaultsAsync(values.Select(v => new KeyValuePair<string, string>(v.key, v.value)).ToList());
        Frames(3);
        Assert.Equal(values.Select(v => v.key), Hub.RemoteConfig.Keys);
    }

    public void Frame() => World.Step(1f / 60f);
    public void Frames(int n) { for (int i = 0; i < n; i++) Frame(); }
    public void Seconds(float s) => World.StepSeconds(s);

    public Vector2 CenterOf(Component c)
    {
        UiModule.Install(World).Layout.Prepare();
        var r = UiObjects.RectOf(c.GameObject).WorldRect;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    /// <summary>A quick press and release on a widget through the pointer.</summary>
    public void Tap(Component c)
    {
        var at = CenterOf(c);
        World.Input.PressPointer(at);
        Frame();
        World.Input.ReleasePointer(at);
        Frame();
    }

    /// <summary>Opens the console with a tap on its open button and lets the panel finish growing.</summary>
    public void OpenConsole()
    {
        Tap(Debugger.openButton!);
        Seconds(2f);
        Assert.Equal(Debugger.Stage.IsOpened, Debugger.currentStage);
    }

    /// <summary>Opens a page with its header and lets it finish growing.</summary>
    public void OpenPage(DebuggerElement page)
    {
        page.coreButton!.Press();
        Seconds(2f);
        Assert.Equal(DebuggerElement.Stage.IsOpen, page.currentStage);
    }

    public T[] Live<T>() where T : Component => GameObject.FindObjectsOfType<T>().Where(c => !c.IsDestroyed).ToArray();

    public GroupBoard Board => Live<GroupBoard>().Single();

    public void Dispose() => Sdk.Dispose();
}
