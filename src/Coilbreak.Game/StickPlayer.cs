using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Game;

/// <summary>
/// Reads the scene as a player reads the screen and pushes the stick; it touches nothing else.
/// The play-through tests and the play-through benchmark both play the island with it.
/// </summary>
internal sealed class StickPlayer
{
    private static readonly Vector2 Centre = new(270f, 700f);
    private readonly HeadlessHost host;
    private bool pressed;

    public StickPlayer(HeadlessHost host) => this.host = host;

    private Vector3 Hero => PlayerMovement.Current!.Transform.Position;

    /// <summary>Whether the player spends its coins on the turret spots it can see, when no snake is about.</summary>
    public bool Shops { get; init; }

    /// <summary>The screens whose revive offer the player takes, when it is given them.</summary>
    public UIGameplay? Revive { get; init; }

    private void TapRevive(GameObject screen)
    {
        Release();
        var button = screen.GetComponentsInChildren<UiButton>().FirstOrDefault(b => b.Name == "ReviveButton");
        if (button == null) return;
        var at = button.GetComponent<UiRect>()!.ScreenPosition;
        host.SetPointer(at, !host.Runtime.Input.PointerHeld);
    }

    public void Think(IslandArea area)
    {
        // a fall offers a revive: watch the video for it
        if (Revive != null && Revive.reviveScreen!.ActiveSelf)
        {
            TapRevive(Revive.reviveScreen);
            return;
        }
        // a perk pick-up on the way opens the perk panel: tap a card once the cards are in
        var perks = UIPerkSelection.instance;
        if (perks != null && perks.IsOpen)
        {
            TapCard(perks);
            return;
        }
        if (area.areaFlag!.GameObject.ActiveInHierarchy)
        {
            WalkTo(area.areaFlag.Transform.Position, 0.4f);
            return;
        }
        var segment = NearestSegment();
        if (Shops && segment == null && AffordableSpot() is { } spot)
        {
            // stand on the pad while the coins flow into it
            WalkTo(spot, 0.3f);
            return;
        }
        if (!area.IsEnabled && !area.isCleared)
        {
            WalkTo(area.startAreaPoint!.Transform.Position, 0.4f);
            return;
        }
        if (segment == null)
        {
            // between two waves: wait by the road near the entry
            WalkTo(area.startAreaPoint!.Transform.Position, 1.5f);
            return;
        }
        // close enough for the weapon, not on top of the snake
        WalkTo(segment.Value, 4.5f);
    }

    /// <summary>The nearest turret spot on screen whose next price the hero's coins cover.</summary>
    private Vector3? AffordableSpot()
    {
        Vector3? best = null;
        float bestD = float.MaxValue;
        foreach (var spending in host.Runtime.FindObjectsOfType<ResourceSpentInteraction>())
        {
            if (spending.GetComponent<TurretSpawner>() == null || spending.CurrentCost <= 0 || spending.Balance < spending.CurrentCost) continue;
            var at = spending.Transform.Position with { Y = 0f };
            float d = Vector3.Distance(at, Hero);
            if (d < bestD)
            {
                bestD = d;
                best = at;
            }
        }
        return best;
    }

    private Vector3? NearestSegment()
    {
        Vector3? best = null;
        float bestD = float.MaxValue;
        foreach (var snake in host.Runtime.FindObjectsOfType<SnakeController>())
        {
            if (!snake.Exists() || snake.IsDead) continue;
            foreach (var s in snake.segments)
            {
                if (!s.Exists() || s.IsDead || s.SegmentType <= SnakeSegmentType.Tail) continue;
                float d = Vector3.Distance(s.Transform.Position with { Y = 0f }, Hero);
                if (d < bestD)
                {
                    bestD = d;
                    best = s.Transform.Position with { Y = 0f };
                }
            }
        }
        return best;
    }

    private void WalkTo(Vector3 target, float near)
    {
        var to = (target - Hero) with { Y = 0f };
        if (to.Length() <= near)
        {
            Release();
            return;
        }
        var d = Vector2.Normalize(new Vector2(to.X, -to.Z));
        if (!pressed)
        {
            host.SetPointer(Centre, true);
            pressed = true;
            return;
        }
        host.SetPointer(Centre + d * 120f, true);
    }

    private int panelFrames;

    private void TapCard(UIPerkSelection perks)
    {
        Release();
        if (++panelFrames < 40) return;
        var card = perks.perksView.First(c => c.GameObject.ActiveInHierarchy);
        var at = card.backgroundFrameImg!.Rect.ScreenPosition;
        bool down = host.Runtime.Input.PointerHeld;
        host.SetPointer(at, !down);
        if (down) panelFrames = 0;
    }

    private void Release()
    {
        if (!pressed) return;
        host.SetPointer(host.Runtime.Input.PointerPosition, false);
        pressed = false;
    }
}
