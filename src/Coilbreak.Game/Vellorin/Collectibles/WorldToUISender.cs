/*
 * Raises a spawn event carrying this sender, lets a receiver claim it during that call, then
 * tweens a UI copy towards the claimer. OnStart must raise the event before MoveToReceiver, which
 * reads the claim once and gives up with a warning if there is none. The tween itself only
 * advances a progress number; its update callback turns that into canvas position and scale, and
 * its completion callback deactivates this object before reporting the arrival.
 */
using System.Numerics;
using Coilbreak.Engine;
using Coilbreak.Game;

namespace Vellorin.Collectibles;

/// <summary>
/// On a world object: at start it asks the UI elements of its type key to claim it, then flies a
/// screen copy from its place on the screen to the one that claimed it, and goes inactive on arrival.
/// </summary>
public class WorldToUISender : Behaviour
{
    public const string NotReferenced = "Target object or configuration not referenced.";

    internal WorldToUIConfig? config;
    internal TypeIdentifier? type;
    internal Template? uiObjectPrefab;
    private Camera? mainCamera;
    private WorldToUIReceiver? uiReceiver;

    public TypeIdentifier? Type => type;

    public WorldToUIReceiver? Receiver => uiReceiver;

    /// <summary>Raised when a sender starts; every enabled receiver answers.</summary>
    public static event Action<WorldToUISender>? OnSpawned
    {
        add => GameRun.Current.Collectibles.SenderSpawned += value;
        remove => GameRun.Current.Collectibles.SenderSpawned -= value;
    }

    protected override void OnCreate() => mainCamera = Camera.Main;

    protected override void OnStart()
    {
        GameRun.Of(GameObject.Runtime).Collectibles.SenderSpawned?.Invoke(this);
        MoveToReceiver();
    }

    public void SetReceiver(WorldToUIReceiver receiver) => uiReceiver = receiver;

    public void MoveToReceiver()
    {
        var receiver = uiReceiver;
        var settings = config;
        // The camera cached at creation may be missing or gone by now, so the current main camera
        // stands in.
        var camera = mainCamera.Exists() ? mainCamera : Camera.Main;
        var receiverRect = receiver.Exists() ? receiver.GetComponent<UiRect>() : null;
        if (receiver == null || !receiver.Exists() || uiObjectPrefab == null || settings == null || camera == null || receiverRect == null)
        {
            Log.Warning(NotReferenced);
            return;
        }
        var p = camera.WorldToScreenPoint(Transform.Position);

        var copy = GameObject.Instantiate(uiObjectPrefab, receiver.Transform);
        // Zero scale keeps the copy unseen until the first update sizes it.
        copy.Transform.LocalScale = Vector3.Zero;
        var rect = copy.GetComponent<UiRect>();
        if (rect == null)
        {
            Log.Warning(NotReferenced);
            GameObject.Destroy(copy);
            return;
        }
        rect.ScreenPosition = new Vector2(p.X, p.Y);
        var start = rect.CanvasPosition;
        // Read once, so the flight does not follow a receiver that moves meanwhile.
        var target = receiverRect.CanvasPosition;

        float t = 0f;
        Tweens.Value(0f, 1f, settings.TransitionDuration, v => t = v)
            .SetEase(Ease.Linear)
            .SetLink(copy)
            .OnUpdate(() =>
            {
                float c = Math.Clamp(t, 0f, 1f);
                // The sideways offset is weighted by 1 - t, so it vanishes on arrival: from 100 to
                // 300 at t = 0.5, with curve value 1 and strength 40, x is 200 + 20 = 220.
                float x = start.X + (target.X - start.X) * c + (1f - t) * settings.CurveX.Evaluate(t) * settings.CurveStrengthX;
                float y = start.Y + (target.Y - start.Y) * c + (1f - t) * settings.CurveY.Evaluate(t) * settings.CurveStrengthY;
                rect.CanvasPosition = new Vector2(x, y);
                // Grows from 0.35 to full size; halfway it is 0.675.
                copy.Transform.LocalScale = Vector3.One * (0.35f + 0.65f * c);
            })
            .OnComplete(() =>
            {
                GameObject.SetActive(false);
                // A receiver destroyed during the flight gets no arrival, though this object is
                // still deactivated.
                if (receiver.Exists()) receiver.Receive(this);
            });
    }
}
