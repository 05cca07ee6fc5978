using Engine;
using Engine.UI;

namespace TavoSdk.Diagnose;

/// <summary>
/// Factories for the console's rows, boards and copy toasts, each built from its template in the resources
/// folder (loaded at every call) as a child of the given parent, set up and returned; plus the palette and
/// the look-up of the console.
/// </summary>
public static class DebuggerUtilities
{
    public const string ElementStringPath = "Tavo/ElementString";
    public const string ElementTogglePath = "Tavo/ElementToggle";
    public const string ElementButtonPath = "Tavo/ElementButton";
    public const string ElementInputPath = "Tavo/ElementInput";
    public const string GroupBoardPath = "Tavo/GroupBoard";
    public const string CopyNotificationPath = "Tavo/CopyNotification";

    public static ElementBase CreateStringElement(Transform? parent, string key, string value, float height)
    {
        var row = Create<ElementString>(ElementStringPath, parent);
        row.Set(key, value, height, null);
        return row;
    }

    /// <summary>A key and value row whose value is bold in the given colour.</summary>
    public static ElementBase CreateStringElement(Transform? parent, string key, string value, Color color)
    {
        var row = Create<ElementString>(ElementStringPath, parent);
        row.SetWithColor(key, value, color);
        return row;
    }

    public static ElementBase CreateEditableStringElement(Transform? parent, string key, string value, Action<GroupBoard.SaveResult>? saveCallback, float height)
    {
        var row = Create<ElementString>(ElementStringPath, parent);
        row.Set(key, value, height, saveCallback);
        return row;
    }

    public static ElementBase CreateToggleElement(Transform? parent, string key, bool enabled, Action? clickCallback)
    {
        var row = Create<ElementToggle>(ElementTogglePath, parent);
        row.Set(key, enabled, clickCallback);
        return row;
    }

    public static ElementBase CreateButtonElement(Transform? parent, string key, Action? clickCallback)
    {
        var row = Create<ElementButton>(ElementButtonPath, parent);
        row.Set(key, clickCallback);
        return row;
    }

    public static ElementBase CreateElementInput(Transform? parent, string key, float height)
    {
        var row = Create<ElementInput>(ElementInputPath, parent);
        row.Set(key, height);
        return row;
    }

    public static GroupBoard OpenListGroupBoard(Transform? parent, string title, List<GroupBoard.StringElement> stringElements)
    {
        var board = Create<GroupBoard>(GroupBoardPath, parent);
        board.Init(title, stringElements);
        return board;
    }

    public static GroupBoard OpenEditBoard(Transform? parent, string key, string value, Action<GroupBoard.SaveResult>? saveCallback)
    {
        var board = Create<GroupBoard>(GroupBoardPath, parent);
        board.Init(key, value, saveCallback);
        return board;
    }

    /// <summary>Shows the copy toast for <paramref name="key"/>.</summary>
    public static void CopyNotification(Transform? parent, string key)
    {
        var toast = Create<global::TavoSdk.Diagnose.CopyNotification>(CopyNotificationPath, parent);
        toast.Set(key);
    }

    /// <summary>The scene's first active console, or null.</summary>
    public static Debugger? GetDebugger() => GameObject.FindFirstObjectOfType<Debugger>();

    /// <summary>The console panel, parent of boards and toasts; null without a console.</summary>
    internal static Transform? CoreBoardTransform()
    {
        var board = GetDebugger()?.coreBoard;
        return board is not null && !board.IsDestroyed ? board.Transform : null;
    }

    public static Color GetColor(DebuggerColors color) => color switch
    {
        DebuggerColors.TavoRed => Color.FromBytes(237, 44, 44),
        DebuggerColors.White => Color.FromBytes(255, 255, 255),
        DebuggerColors.Grey => Color.FromBytes(120, 120, 120),
        DebuggerColors.Clear => Color.FromBytes(0, 0, 0, 0),
        DebuggerColors.DarkGrey => Color.FromBytes(56, 56, 56),
        _ => Color.White,
    };

    /// <summary>Builds the template at <paramref name="path"/> under the parent and returns the component on its
    /// root. A missing template is an authoring fault: it is reported by name rather than as a null reference.</summary>
    private static T Create<T>(string path, Transform? parent) where T : Component
    {
        var template = Resources.Load<Template>(path)
            ?? throw new InvalidOperationException($"The console template \"{path}\" is missing.");
        var root = template.Instantiate(parent);
        var component = root.GetComponent<T>();
        if (component is null)
        {
            GameObject.Destroy(root);
            throw new InvalidOperationException($"The console template \"{path}\" has no {typeof(T).Name} on its root.");
        }
        return component;
    }
}
