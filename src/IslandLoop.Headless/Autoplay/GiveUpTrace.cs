using System.Numerics;
using System.Text.Json.Nodes;
using IslandLoop.Engine.Cameras;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Ui;

namespace IslandLoop.Headless.Autoplay;

/// <summary>
/// What stood in the way when a plan was given up: the target's state, what the interface finds on top
/// where the tap would land, and the pages open. Read only; written to the timeline, never to the report.
/// </summary>
internal static class GiveUpTrace
{
    public static JsonObject Of(World world, string plan, string step, GameObject? target, double now, string? lastTap)
    {
        var row = new JsonObject { ["gaveUp"] = plan, ["step"] = step, ["t"] = now };
        if (lastTap != null) row["lastTap"] = lastTap;
        var pages = new JsonArray();
        foreach (var page in UiPanelKit.Of(world).OpenPanels)
            if (!page.IsClosed) pages.Add(page.GetType().Name);
        row["pages"] = pages;
        if (target == null)
        {
            row["target"] = null;
            return row;
        }
        row["target"] = Path(target.Transform);
        row["active"] = target.ActiveInHierarchy;
        var ui = UiSystem.Of(world);
        if (target.GetComponent<RectTransform>() != null)
        {
            for (var t = target.Transform; t != null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<UiWorldAnchor>() is { } anchor) row["anchorOnScreen"] = anchor.OnScreen;
                if (t.GameObject.GetComponent<FadeGroup>() is { BlocksRaycasts: false }) row["fadeLetsThrough"] = Path(t);
                if (t.GameObject.GetComponent<UiCanvasRoot>() != null) break;
            }
            var centre = ui.ScreenCenterOf(target);
            row["at"] = Point(centre);
            row["top"] = ui.Raycast(centre) is { } top ? Path(top.Transform) : null;
            row["visible"] = VisibleShare(ui, target);
        }
        else if (CameraRegistry.Of(world).Main is { } cam)
        {
            var s = cam.WorldToScreenPoint(target.Transform.Position);
            row["at"] = Point(new Vector2(s.X, s.Y));
            row["inFront"] = s.Z > cam.NearClipPlane;
            row["top"] = ui.Raycast(new Vector2(s.X, s.Y)) is { } top ? Path(top.Transform) : null;
        }
        return row;
    }

    /// <summary>Of the bot's grid over the widget, the share of points where the hit test finds it on top.</summary>
    private static double VisibleShare(UiSystem ui, GameObject widget)
    {
        var rt = widget.GetComponent<RectTransform>()!;
        var seen = 0;
        foreach (var (fx, fy) in Autoplayer.Grid)
            if (Autoplayer.ShowsAt(ui, rt, fx, fy) != null) seen++;
        return (double)seen / Autoplayer.Grid.Length;
    }

    private static JsonArray Point(Vector2 p) => new(MathF.Round(p.X, 1), MathF.Round(p.Y, 1));

    private static string Path(Transform t)
    {
        var names = new List<string>();
        for (var at = t; at != null && names.Count < 6; at = at.Parent) names.Add(at.GameObject.Name);
        names.Reverse();
        return string.Join('/', names);
    }
}
