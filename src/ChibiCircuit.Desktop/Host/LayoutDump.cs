using System.Numerics;
using System.Text.Json;
using ChibiCircuit.Desktop.Faces;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;
using ECamera = ChibiCircuit.Engine.Camera;

namespace ChibiCircuit.Desktop.Host;

/// <summary>
/// Writes every active button and pointer target (interface elements with pointer handlers, world colliders)
/// with its object name, tag and rectangle in window pixels (origin top-left), and every shown text with
/// its string, for tests and tools. The open faces of the platform services (advertisements, the consent
/// form, banners, the account picker) follow under the path "Faces/…": their buttons ("AdCard", "AdCloseButton",
/// "ConsentAccept", "ConsentDecline", "Banner", "PickerAccount", "PickerCancel", "PickerContinue"), interactable
/// while they answer a press, and their texts.
/// </summary>
public static class LayoutDump
{
    /// <summary>One entry; <see cref="Text"/> is set for the "text" entries (every active, non-empty text, for checks of what is shown).</summary>
    public sealed record Entry(string Name, string Path, string Tag, string Kind, bool Interactable, float X, float Y, float Width, float Height, string? Text = null);

    public static List<Entry> Collect(GameEngine engine, Letterbox box, ServiceFaces? faces = null)
    {
        var list = new List<Entry>();
        foreach (var scene in engine.LoadedScenes)
        foreach (var root in scene.RootObjects)
            Walk(root, box, list);
        if (faces != null)
        {
            foreach (var e in FaceElements.Of(faces))
            {
                var r = e.Rect.InWindow(box);
                list.Add(new Entry(e.Name, e.Path, "Untagged", e.Kind, e.Interactable, r.X, r.Y, r.Width, r.Height, e.Text));
            }
        }
        return list;
    }

    /// <summary>Writes the dump; returns why it could not be written, or null.</summary>
    public static string? Write(string path, GameEngine engine, Letterbox box, ServiceFaces? faces = null)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var json = JsonSerializer.Serialize(Collect(engine, box, faces), new JsonSerializerOptions { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase });
            File.WriteAllText(full, json);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var message = $"Could not write the layout dump {path}: {e.Message}";
            Debug.LogError(message);
            return message;
        }
    }

    private static void Walk(GameObject o, Letterbox box, List<Entry> list)
    {
        if (!o.activeInHierarchy || o.IsDestroyed || (o.hideFlags & HideFlags.HideInHierarchy) != 0) return;
        var button = o.GetComponent<Button>();
        if (button is { enabled: true } && o.transform is RectTransform brt)
            list.Add(FromScreenRect(o, "button", button.interactable, ScreenRectOf(brt), box));
        else if (o.transform is RectTransform rt && o.GetComponent<IEventSystemHandler>() is MonoBehaviour { enabled: true } && o.GetComponent<Graphic>() is { raycastTarget: true })
            list.Add(FromScreenRect(o, "pointer-target", true, ScreenRectOf(rt), box));

        if (o.GetComponent<Text>() is { enabled: true } text && !string.IsNullOrEmpty(text.text) && o.transform is RectTransform trt)
            list.Add(FromScreenRect(o, "text", false, ScreenRectOf(trt), box) with { Text = text.text });

        var collider = o.GetComponent<Collider>();
        if (collider is { enabled: true })
        {
            var cam = ECamera.main;
            var b = collider.bounds;
            var a = cam.WorldToScreenPoint(b.min);
            var c = cam.WorldToScreenPoint(b.max);
            var r = new Rect(MathF.Min(a.X, c.X), MathF.Min(a.Y, c.Y), MathF.Abs(c.X - a.X), MathF.Abs(c.Y - a.Y));
            list.Add(FromScreenRect(o, "collider", true, r, box));
        }
        for (var i = 0; i < o.transform.childCount; i++) Walk(o.transform.GetChild(i).gameObject, box, list);
    }

    /// <summary>The element's rect in screen units, through the camera for a world-space canvas.</summary>
    private static Rect ScreenRectOf(RectTransform rt)
    {
        var r = rt.GetScreenRect();
        if (rt.gameObject.GetComponentInParent<Canvas>() is not { IsWorldSpace: true }) return r;
        var cam = ECamera.main;
        var a = cam.WorldToScreenPoint(new Vector3(r.xMin, r.yMin, 0));
        var b = cam.WorldToScreenPoint(new Vector3(r.xMax, r.yMax, 0));
        return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    private static Entry FromScreenRect(GameObject o, string kind, bool interactable, Rect r, Letterbox box)
    {
        var topLeft = box.CanvasToWindow(new Vector2(r.xMin, r.yMax));
        var bottomRight = box.CanvasToWindow(new Vector2(r.xMax, r.yMin));
        return new Entry(o.name, PathOf(o), o.tag, kind, interactable, topLeft.X, topLeft.Y, bottomRight.X - topLeft.X, bottomRight.Y - topLeft.Y);
    }

    private static string PathOf(GameObject o)
    {
        var parts = new List<string>();
        for (var t = o.transform; t != null; t = t.parent) parts.Add(t.name);
        parts.Reverse();
        return string.Join('/', parts);
    }
}
