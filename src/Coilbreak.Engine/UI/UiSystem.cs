using System.Numerics;

namespace Coilbreak.Engine;

/// <summary>
/// The UI of one runtime: its canvases, the layout walk that yields what to draw (canvases by
/// sort order, then in creation order; inside a canvas parents before children, siblings in
/// order), the hit test of elements under a screen point, and the pointer: a press on a
/// raycast target goes to the nearest pointer handler (button, stick) at or above the hit
/// element, which keeps the pointer until release. Runs before the per-frame steps, so the
/// game's steps see this frame's clicks and stick axes.
/// </summary>
public sealed class UiSystem : RuntimeSystem
{
    // room for the canvases of an island, so the panels first shown in play grow neither list
    private readonly List<UiCanvas> canvases = new(32);
    private readonly List<UiCanvas> sorted = new(32);
    // the hit tests' items, sized from the start for a busy screen, so the first press on a full panel grows nothing
    private readonly List<UiDrawItem> scratch = new(256);
    // the raycast targets switched on, in no order, and a target's objects from it up to its canvas:
    // a hit test reads these few and their parents, not every element on the screen
    private readonly ComponentSet<UiGraphic> targets = new();
    private readonly List<Transform> path = new(16);

    // room for the raycast targets of a busy screen, so the panels first shown in play grow nothing
    public UiSystem() => targets.Reserve(64);
    private IUiPointerHandler? active;

    public override int Order => -100;

    /// <summary>The current runtime's UI, or none without a runtime.</summary>
    public static UiSystem? Current => Runtime.CurrentOrNull?.GetSystem<UiSystem>();

    public IReadOnlyList<UiCanvas> Canvases => canvases;

    /// <summary>The handler holding the pointer since its press, if any.</summary>
    public IUiPointerHandler? ActiveHandler => active;

    /// <summary>While true (a modal overlay such as a rewarded video is up) presses reach no element and the world sees the pointer as over UI.</summary>
    public Func<bool>? ModalOverlay { get; set; }

    /// <summary>Whether a modal overlay is up: it takes the player's input, and nothing behind it answers.</summary>
    public bool ModalShowing => ModalOverlay != null && ModalOverlay();

    internal void Register(UiCanvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    internal void Unregister(UiCanvas canvas) => canvases.Remove(canvas);

    /// <summary>Fills the list (cleared first) with everything the UI draws this frame, in drawing order.</summary>
    public void CollectDrawItems(List<UiDrawItem> into)
    {
        into.Clear();
        SortCanvases();
        for (int i = 0; i < sorted.Count; i++) CollectCanvas(sorted[i], into);
    }

    /// <summary>
    /// The items a hit test looks at: the raycast targets alone, in drawing order. The others
    /// can never be hit, so a press does not lay out every text and picture on the screen, and
    /// the targets' own canvases are compared rather than every canvas sorted.
    /// </summary>
    private void CollectTargets(List<UiDrawItem> into)
    {
        into.Clear();
        for (int i = 0; i < targets.Count; i++)
        {
            int at = into.Count;
            if (!CollectTarget(targets[i], into)) continue;
            // into drawing order, among the few items there are
            var item = into[at];
            while (at > 0 && DrawsBefore(item, into[at - 1]))
            {
                into[at] = into[at - 1];
                at--;
            }
            into[at] = item;
        }
    }

    internal void AddTarget(UiGraphic g) => targets.Add(g);

    internal void RemoveTarget(UiGraphic g) => targets.Remove(g);

    /// <summary>
    /// Adds the item the walk of the graphic's canvas would give for a raycast target, when that
    /// walk reaches it: the objects from its canvas down to it live and active, the canvas drawn,
    /// and raycasts not blocked by a group on the way. Its frame and groups come from the same steps.
    /// </summary>
    private bool CollectTarget(UiGraphic g, List<UiDrawItem> into)
    {
        if (!g.IsAlive || !g.Enabled || !g.RaycastTarget) return false;
        // the nearest object with a canvas draws the graphic
        path.Clear();
        UiCanvas? canvas = null;
        for (var t = g.Transform; t != null && canvas == null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!go.ActiveSelf || !go.IsAlive) return false;
            path.Add(t);
            canvas = CanvasOn(go.Components);
        }
        if (canvas == null || !canvas.IsActiveAndEnabled || !canvases.Contains(canvas)) return false;

        float alpha = 1f;
        bool interactable = true, blocks = true;
        for (var t = canvas.Transform.Parent; t != null; t = t.Parent)
            ApplyGroup(t.GameObject, ref alpha, ref interactable, ref blocks);
        var frame = UiFrame.Root(canvas.Size);
        for (int i = path.Count - 1; i >= 0; i--)
        {
            Walk.Read(path[i].GameObject.Components, out var rect, out var graphic, out var group);
            if (i < path.Count - 1) frame = Walk.Frame(frame, rect, graphic);
            ApplyGroup(group, ref alpha, ref interactable, ref blocks);
        }
        if (!blocks) return false;
        new Walk(canvas, canvas.ScaleFactor, canvas.ScreenHeight, into).Emit(g, g.GameObject, frame, alpha, interactable, blocks);
        return true;
    }

    private static UiCanvas? CanvasOn(IReadOnlyList<Component> comps)
    {
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is UiCanvas c && c.IsAlive) return c;
        return null;
    }

    /// <summary>Whether the walk draws a before b: canvases in order, then parents before children, siblings and a node's graphics in order.</summary>
    private bool DrawsBefore(in UiDrawItem a, in UiDrawItem b)
    {
        // the order the drawing sorts the canvases in
        if (!ReferenceEquals(a.Canvas, b.Canvas)) return Before(a.Canvas, b.Canvas);
        Transform ta = a.Graphic.Transform, tb = b.Graphic.Transform;
        if (ReferenceEquals(ta, tb))
        {
            var comps = ta.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (ReferenceEquals(comps[i], a.Graphic)) return true;
                if (ReferenceEquals(comps[i], b.Graphic)) return false;
            }
            return false;
        }
        int da = Depth(ta), db = Depth(tb);
        // an object's own graphics come before its children's
        for (; da > db; da--)
        {
            ta = ta.Parent!;
            if (ReferenceEquals(ta, tb)) return false;
        }
        for (; db > da; db--)
        {
            tb = tb.Parent!;
            if (ReferenceEquals(tb, ta)) return true;
        }
        while (!ReferenceEquals(ta.Parent, tb.Parent))
        {
            ta = ta.Parent!;
            tb = tb.Parent!;
        }
        var siblings = ta.Parent!.children;
        return siblings.IndexOf(ta) < siblings.IndexOf(tb);
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    /// <summary>The raycast targets under a screen point, front to back.</summary>
    public List<UiGraphic> RaycastAll(Vector2 screen)
    {
        var results = new List<UiGraphic>();
        RaycastAll(screen, results);
        return results;
    }

    /// <summary>Fills the list (cleared first) with the raycast targets under a screen point, front to back.</summary>
    public void RaycastAll(Vector2 screen, List<UiGraphic> results)
    {
        results.Clear();
        CollectTargets(scratch);
        for (int i = scratch.Count - 1; i >= 0; i--)
            if (Hits(scratch[i], screen)) results.Add(scratch[i].Graphic);
    }

    /// <summary>The front-most raycast target under a screen point.</summary>
    public UiGraphic? RaycastTop(Vector2 screen)
    {
        CollectTargets(scratch);
        for (int i = scratch.Count - 1; i >= 0; i--)
            if (Hits(scratch[i], screen)) return scratch[i].Graphic;
        return null;
    }

    public bool IsScreenPointOverUi(Vector2 screen) => ModalShowing || RaycastTop(screen) != null;

    /// <summary>Whether the pointer is over a UI element that blocks it from the world.</summary>
    public bool IsPointerOverUi => IsScreenPointOverUi(Runtime.Input.PointerPosition);

    public override void EarlyUpdate()
    {
        var input = Runtime.Input;
        var pos = input.PointerPosition;
        if (active != null && (!IsLive(active) || ModalShowing)) Cancel();

        if (input.PointerPressed && !ModalShowing)
        {
            if (active != null) Cancel();
            var handler = HandlerAt(pos);
            if (handler != null && handler.AcceptsPointer)
            {
                active = handler;
                handler.OnPointerDown(pos);
            }
        }
        else if (input.PointerHeld && active != null)
        {
            active.OnPointerDrag(pos);
        }
        else if (input.PointerReleased && active != null)
        {
            var h = active;
            active = null;
            h.OnPointerUp(pos, h.AsksStillOver && ReferenceEquals(HandlerAt(pos), h));
        }
    }

    public override void SceneUnloaded()
    {
        if (active != null && IsLive(active)) active.OnPointerCancel();
        active = null;
    }

    private void Cancel()
    {
        var h = active;
        active = null;
        if (h != null && h is Component c && c.IsAlive) h.OnPointerCancel();
    }

    private static bool IsLive(IUiPointerHandler h) => h is not Component c || c.IsActiveAndEnabled;

    /// <summary>The handler that a press at this point would go to: the nearest one at or above the top hit.</summary>
    public IUiPointerHandler? HandlerAt(Vector2 screen)
    {
        var top = RaycastTop(screen);
        if (top == null) return null;
        for (var t = top.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IUiPointerHandler h && comps[i].IsActiveAndEnabled) return h;
            if (t.GameObject.GetComponent<UiCanvas>() != null) break;
        }
        return null;
    }

    private static bool Hits(in UiDrawItem item, Vector2 screen)
        => item.Raycastable && item.ContainsCanvasPoint(item.Canvas.ScreenToCanvas(screen));

    private void SortCanvases()
    {
        sorted.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int at = sorted.Count;
            while (at > 0 && Before(c, sorted[at - 1])) at--;
            sorted.Insert(at, c);
        }
    }

    private static bool Before(UiCanvas a, UiCanvas b)
        => a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.Sequence < b.Sequence;

    internal void CollectCanvas(UiCanvas canvas, List<UiDrawItem> into)
    {
        if (!canvas.IsActiveAndEnabled) return;
        float alpha = 1f;
        bool interactable = true, blocks = true;
        for (var t = canvas.Transform.Parent; t != null; t = t.Parent)
            ApplyGroup(t.GameObject, ref alpha, ref interactable, ref blocks);
        var walk = new Walk(canvas, canvas.ScaleFactor, canvas.ScreenHeight, into);
        walk.Visit(canvas.Transform, UiFrame.Root(canvas.Size), alpha, interactable, blocks, isRoot: true);
    }

    private static void ApplyGroup(GameObject go, ref float alpha, ref bool interactable, ref bool blocks)
        => ApplyGroup(go.GetComponent<UiCanvasGroup>(), ref alpha, ref interactable, ref blocks);

    private static void ApplyGroup(UiCanvasGroup? g, ref float alpha, ref bool interactable, ref bool blocks)
    {
        if (g == null || !g.Enabled) return;
        alpha *= g.Alpha;
        interactable &= g.Interactable;
        blocks &= g.BlocksRaycasts;
    }

    private readonly struct Walk
    {
        private readonly UiCanvas canvas;
        private readonly float scale;
        private readonly float screenHeight;
        private readonly List<UiDrawItem> into;

        public Walk(UiCanvas canvas, float scale, float screenHeight, List<UiDrawItem> into)
        {
            this.canvas = canvas;
            this.scale = scale;
            this.screenHeight = screenHeight;
            this.into = into;
        }

        public void Visit(Transform t, UiFrame parent, float alpha, bool interactable, bool blocks, bool isRoot)
        {
            var go = t.GameObject;
            if (!go.ActiveSelf || !go.IsAlive) return;

            var comps = go.Components;
            // a nested canvas draws on its own
            if (!isRoot && CanvasOn(comps) != null) return;
            Read(comps, out var rect, out var graphic, out var group);
            var frame = isRoot ? parent : Frame(parent, rect, graphic);
            ApplyGroup(group, ref alpha, ref interactable, ref blocks);

            if (graphic != null)
            {
                for (int i = 0; i < comps.Count; i++)
                    if (comps[i] is UiGraphic g && g.Enabled && g.IsAlive)
                        Emit(g, go, frame, alpha, interactable, blocks);
            }

            var children = t.children;
            for (int i = 0; i < children.Count; i++) Visit(children[i], frame, alpha, interactable, blocks, isRoot: false);
        }

        /// <summary>One look at an object's components finds its rect, group and first graphic, each the first live one, as a lookup by type would.</summary>
        public static void Read(IReadOnlyList<Component> comps, out UiRect? rect, out UiGraphic? graphic, out UiCanvasGroup? group)
        {
            rect = null;
            graphic = null;
            group = null;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (!c.IsAlive) continue;
                switch (c)
                {
                    case UiRect r:
                        rect ??= r;
                        break;
                    case UiGraphic g:
                        graphic ??= g;
                        break;
                    case UiCanvasGroup cg:
                        group ??= cg;
                        break;
                }
            }
        }

        /// <summary>An object's frame inside its parent's: its rect's, or its graphic's; the parent's without either.</summary>
        public static UiFrame Frame(in UiFrame parent, UiRect? rect, UiGraphic? graphic)
        {
            if (rect == null && graphic != null) rect = graphic.Rect;
            return rect != null ? parent.Child(rect) : parent;
        }

        public void Emit(UiGraphic g, GameObject go, in UiFrame frame, float alpha, bool interactable, bool blocks)
        {
            var tint = g.Tint;
            if (!interactable && go.GetComponent<UiButton>() is { } b && b.Interactable && ReferenceEquals(b.TargetGraphic, g))
                tint = b.DisabledColor;
            var c = g.Color * tint;
            c = c with { A = c.A * alpha };

            var r = frame.Rect;
            var m = frame.ToCanvas;
            var centre = Vector2.Transform(r.Center, m);
            var xAxis = Vector2.TransformNormal(Vector2.UnitX, m);
            var yAxis = Vector2.TransformNormal(Vector2.UnitY, m);
            float w = r.Width * xAxis.Length() * scale;
            float h = r.Height * yAxis.Length() * scale;
            float ccw = MathF.Atan2(xAxis.Y, xAxis.X) * MathUtil.Rad2Deg;
            var centrePx = new Vector2(centre.X * scale, screenHeight - centre.Y * scale);
            var screenRect = new UiRectangle(centrePx.X - w * 0.5f, centrePx.Y - h * 0.5f, w, h);
            var kind = g is UiText ? UiDrawKind.Text : UiDrawKind.Image;
            float rotation = ccw == 0f ? 0f : -ccw;
            into.Add(new UiDrawItem(kind, g, canvas, screenRect, rotation, c, yAxis.Length() * scale,
                g.RaycastTarget && blocks, m, r));
        }
    }
}
