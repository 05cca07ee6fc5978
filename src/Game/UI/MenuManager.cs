using Engine;
using Engine.UI;

namespace Game;

/// <summary>Holds every panel of the game scene; finds a panel by type (the first in list order that is of
/// the type or derives from it) and opens, closes or switches to it. At start-up it fits the canvas to tall
/// and wide screens, and again whenever the window is resized.</summary>
public sealed class MenuManager : Singleton<MenuManager>
{
    public CanvasScaler? canvasScaler;
    public List<UIPanel> panels = new();
    public bool isReady;
    public Camera? currentCamera;
    public float cameraHeight;
    public float cameraWidth;
    public float cameraRatio;
    public float iPhoneXRatio;
    public bool iPhoneX;
    public bool iPad;

    private float authoredMatch;
    private int scaledForScreen = -1;

    public void Init()
    {
        if (canvasScaler is not null) authoredMatch = canvasScaler.Match;
        ScaleCanvas();
        scaledForScreen = GameObject.World.Screen.Version;
        GetPanel<StorePanel>()?.InitStore();
        CloseAllPanels();
        SetStatus(Status.ready);
        isReady = true;
    }

    /// <summary>Tall screens (height over width above 1.9) set <see cref="iPhoneX"/>; wide ones (below 1.5)
    /// set <see cref="iPad"/>, and the canvas then scales with the screen height.</summary>
    public void ScaleCanvas()
    {
        currentCamera = Camera.Main;
        // The camera fills the screen, so its pixel size is the screen's.
        cameraHeight = Screen.Height;
        cameraWidth = Screen.Width;
        cameraRatio = currentCamera is not null ? currentCamera.Aspect : cameraWidth / cameraHeight;
        iPhoneXRatio = cameraHeight / cameraWidth;
        if (iPhoneXRatio > 1.9) iPhoneX = true;
        if (iPhoneXRatio < 1.5) iPad = true;
        if (iPad && canvasScaler is not null) canvasScaler.Match = 1f;
    }

    /// <summary>A resized window is fitted again: the canvas matches the height while the window is wide and
    /// goes back to its authored match when it is tall again. The shape flags, once set, stay set.</summary>
    protected override void Update()
    {
        if (scaledForScreen < 0 || scaledForScreen == GameObject.World.Screen.Version) return;
        scaledForScreen = GameObject.World.Screen.Version;
        bool wasWide = iPad;
        iPad = false;
        ScaleCanvas();
        if (!iPad && canvasScaler is not null) canvasScaler.Match = authoredMatch;
        iPad |= wasWide;
    }

    public void CloseAllPanels()
    {
        for (int i = 0; i < panels.Count; i++)
            if (panels[i].Alive()) panels[i].Close();
    }

    public T? GetPanel<T>() where T : UIPanel
    {
        for (int i = 0; i < panels.Count; i++)
            if (panels[i] is T match && !match.IsDestroyed) return match;
        return null;
    }

    public T? OpenPanel<T>() where T : UIPanel
    {
        var panel = GetPanel<T>();
        panel?.Open();
        return panel;
    }

    public T? ClosePanel<T>() where T : UIPanel
    {
        var panel = GetPanel<T>();
        panel?.Close();
        return panel;
    }

    /// <summary>Closes every panel, then opens the first of type <typeparamref name="T"/>.</summary>
    public T? SwitchPanel<T>() where T : UIPanel
    {
        CloseAllPanels();
        return OpenPanel<T>();
    }
}
