using System.Text.Json;
using Engine;
using Services;

namespace TavoSdk.Diagnose;

/// <summary>
/// The console's Firebase page: the project id, the "Bypass Remotes" toggle, which writes every fetched
/// remote-configuration value into the override file (or deletes that file), and the "Remote Values" button,
/// which lists the remote values and, while the override file is in use, lets them be edited one by one.
/// The console reads the values the service holds at the moment of the click; it neither fetches nor activates.
/// </summary>
public class DebuggerFirebase : DebuggerRowPage
{
    public const float OpenHeight = 400f;
    public const float IdRowHeight = 100f;
    public const string BoardTitle = "Remotes";

    private const string Prefix = "[TavoSdk] ";

    /// <summary>The override file is in use.</summary>
    public bool bypassRemotes;
    /// <summary>The list board the page opened last.</summary>
    public GroupBoard? groupBoard;

    private ElementToggle? bypassToggle;

    protected override float PageOpenHeight => OpenHeight;

    public override void CreateElements()
    {
        // A file that exists but cannot be read still overrides the game's values (they fall back to the
        // callers' defaults), so it counts as in use: turning the toggle off removes it.
        bypassRemotes = TryReadBypass(out _) != BypassState.Absent;
        var parent = RowParent;
        // Created in display order: the layout shows rows in the order they join it.
        var id = DebuggerUtilities.CreateStringElement(parent, "ID", ProjectId(), IdRowHeight);
        var toggle = DebuggerUtilities.CreateToggleElement(parent, "Bypass Remotes", bypassRemotes, BypassRemotesToggleCallback);
        bypassToggle = toggle as ElementToggle;
        var rows = new List<ElementBase>
        {
            id,
            toggle,
            DebuggerUtilities.CreateButtonElement(parent, "Remote Values", OpenRemotes),
        };
        elements = rows;
        Number(rows);
    }

    public override void DeleteElements()
    {
        base.DeleteElements();
        bypassToggle = null;
    }

    /// <summary>The toggle row has already flipped its look: turns the bypass on (writes every remote value
    /// into the file, replacing an earlier one) or off (deletes the file).</summary>
    public void BypassRemotesToggleCallback()
    {
        bool wasOn = bypassRemotes;
        bypassRemotes = !wasOn;
        if (wasOn)
        {
            var path = RemotesBypass.FilePath;
            if (!File.Exists(path)) return;
            try
            {
                File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error(Prefix + $"The Bypass Remotes file could not be deleted ({e.Message}); it stays in use.");
                bypassRemotes = true;
                ShowToggle(true);
                return;
            }
            Log.Info(Prefix + "Bypass Remotes file deleted.");
            return;
        }

        var remotes = new Dictionary<string, string>();
        foreach (var (key, value) in RemoteValues()) remotes[key] = value;
        if (!SaveRemotesBypass(new RemotesBypass { remotes = remotes }))
        {
            // Nothing was written: the game keeps reading what it read before.
            bypassRemotes = false;
            ShowToggle(false);
            return;
        }
        Log.Info(Prefix + "Bypass Remotes file created.");
    }

    /// <summary>Opens the "Remotes" list board: the file's values, editable, while the bypass is on; the
    /// service's values, read-only, otherwise.</summary>
    public void OpenRemotes()
    {
        var list = new List<GroupBoard.StringElement>();
        bool listed = false;
        if (bypassRemotes)
        {
            var state = TryReadBypass(out var bypass);
            if (state == BypassState.Read)
            {
                foreach (var (key, value) in bypass!.remotes ?? new Dictionary<string, string>())
                    list.Add(new GroupBoard.StringElement(key, value ?? "", SaveCallback));
                listed = true;
            }
            else
            {
                Log.Warning(Prefix + "The Bypass Remotes file is " + (state == BypassState.Absent ? "missing" : "unreadable")
                    + "; the remote values are shown read-only.");
            }
        }
        if (!listed)
        {
            foreach (var (key, value) in RemoteValues())
                list.Add(new GroupBoard.StringElement(key, value, null));
        }
        groupBoard = DebuggerUtilities.OpenListGroupBoard(DebuggerUtilities.CoreBoardTransform(), BoardTitle, list);
    }

    /// <summary>Writes the edited value of a key the file already holds and reopens the list from the file.</summary>
    public void SaveCallback(GroupBoard.SaveResult result)
    {
        var state = TryReadBypass(out var bypass);
        if (state != BypassState.Read)
        {
            // Writing now would create a file, or replace a damaged one, with nothing but this value.
            Log.Warning(Prefix + "The Bypass Remotes file is " + (state == BypassState.Absent ? "missing" : "unreadable")
                + "; " + result.key + " was not saved.");
        }
        else
        {
            bypass!.remotes ??= new Dictionary<string, string>();
            if (bypass.remotes.ContainsKey(result.key)) bypass.remotes[result.key] = result.newValue ?? "";
            if (SaveRemotesBypass(bypass)) Log.Info(Prefix + "Bypass saved -> " + result.key + ": " + result.newValue);
        }
        if (groupBoard is not null && !groupBoard.IsDestroyed) groupBoard.Delete();
        OpenRemotes();
    }

    /// <summary>The override file as read now; null when it does not exist, is empty or cannot be read.</summary>
    public static RemotesBypass? GetRemotesBypass()
    {
        TryReadBypass(out var bypass);
        return bypass;
    }

    /// <summary>Writes the record as the override file's whole new content (indented UTF-8 JSON, replaced at
    /// once). False, with an error line, when it could not be written.</summary>
    private bool SaveRemotesBypass(RemotesBypass bypass)
    {
        var path = RemotesBypass.FilePath;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.WriteAllText(path, bypass.ToJson());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error(Prefix + $"The Bypass Remotes file could not be written ({e.Message}).");
            return false;
        }
    }

    private enum BypassState { Absent, Read, Unreadable }

    private static BypassState TryReadBypass(out RemotesBypass? bypass)
    {
        bypass = null;
        try
        {
            bypass = RemotesBypass.Read();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning(Prefix + $"The Bypass Remotes file {RemotesBypass.FilePath} cannot be read ({e.Message}).");
            return BypassState.Unreadable;
        }
        if (bypass is not null) return BypassState.Read;
        // An empty file parses to nothing: it overrides nothing.
        return BypassState.Absent;
    }

    /// <summary>Puts the toggle row's look back in step with the flag after a failed write or delete.</summary>
    private void ShowToggle(bool on)
    {
        var row = bypassToggle;
        if (row is null || row.IsDestroyed || row.toggleImage is null) return;
        row.toggleImage.Sprite = on ? row.enableSprite : row.disableSprite;
        row.toggleImage.Color = on ? ElementToggle.OnTint : ElementToggle.OffTint;
    }

    /// <summary>The project id of the analytics service's default app ("" before the services exist).</summary>
    private static string ProjectId() => ServiceHub.TryGetCurrent(out var hub) ? hub.RemoteConfig.ProjectId ?? "" : "";

    /// <summary>Every key and value the remote-configuration service holds, in its order.</summary>
    private static List<KeyValuePair<string, string>> RemoteValues()
    {
        var values = new List<KeyValuePair<string, string>>();
        if (!ServiceHub.TryGetCurrent(out var hub)) return values;
        foreach (var (key, value) in hub.RemoteConfig.AllValues) values.Add(new(key, value.StringValue ?? ""));
        return values;
    }
}
