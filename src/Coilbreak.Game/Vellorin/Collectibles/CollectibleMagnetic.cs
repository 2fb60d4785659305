/*
 * Moves a pickup along a quadratic curve to a target, then has it collected. ActivateMagnet arms
 * it and fixes the start and the curve's control point; OnUpdate then waits for range and delay,
 * advances the flight and completes the pickup at its end. ActivateMagnet leaves collectionStarted
 * and both timers as they are, so ResetFlight has to run before a second flight, or that one
 * resumes at the old time.
 */
using System.Numerics;
using Coilbreak.Engine;

namespace Vellorin.Collectibles;

/// <summary>Flies its pickup along a random curve to a target once armed; the end point follows the target.</summary>
public sealed class CollectibleMagnetic : Behaviour
{
    public CollectibleMagnetConfig? magnetConfig;
    public Transform? target;
    public bool isMagnetActive;
    public Vector3 startPosition;
    public Vector3 controlPoint;
    public float elapsedTime;
    public float delayTimer;
    public bool collectionStarted;

    public void ActivateMagnet(Transform? target)
    {
        if (magnetConfig == null)
        {
            Log.Warning("MagnetConfig not assigned!");
            return;
        }
        this.target = target;
        startPosition = Transform.Position;
        var random = RandomSources.Global;
        var spread = magnetConfig.RandomOffsetXZ;
        float ox = random.Range(-spread.X, spread.X);
        float oz = random.Range(-spread.Y, spread.Y);
        float oy = random.Range(0f, magnetConfig.RandomHeight);
        var end = target.Exists() ? target.Position : startPosition;
        // Fixed from the target's place at arming: a target that moves later shifts the curve's
        // end but not its bend.
        controlPoint = (startPosition + end) / 2f + new Vector3(ox, oy, oz);
        isMagnetActive = true;
    }

    public void DesactivateMagnet() => isMagnetActive = false;

    /// <summary>Back to unarmed with no flight begun, as a pickup just made.</summary>
    public void ResetFlight()
    {
        target = null;
        isMagnetActive = false;
        startPosition = Vector3.Zero;
        controlPoint = Vector3.Zero;
        elapsedTime = 0f;
        delayTimer = 0f;
        collectionStarted = false;
    }

    protected override void OnUpdate()
    {
        if (!isMagnetActive || !target.Exists() || magnetConfig == null) return;
        var goal = target.Position;
        if (!collectionStarted)
        {
            // Measured from the start position and only until the flight begins, so a target that
            // then moves out of range is still followed; 0 means no limit.
            if (magnetConfig.MagnetRange != 0f && Vector3.Distance(startPosition, goal) > magnetConfig.MagnetRange) return;
            collectionStarted = true;
        }
        float dt = GameTime.DeltaTime;
        delayTimer += dt;
        if (delayTimer < magnetConfig.DelayToStart) return;
        elapsedTime += dt;
        // A travel time of 0 or less lands at once instead of dividing by zero.
        float t = magnetConfig.TravelTime > 0f ? Math.Clamp(elapsedTime / magnetConfig.TravelTime, 0f, 1f) : 1f;
        float u = 1f - t;
        // The weights sum to 1: at t = 0.5 the pickup is at a quarter start, half control point
        // and a quarter goal.
        Transform.Position = u * u * startPosition + 2f * u * t * controlPoint + t * t * goal;
        if (t < 1f) return;
        var pickup = GetComponent<Collectible>();
        if (pickup == null) return;
        Collector.MeetOnLanding(pickup);
        pickup.CollectComplete();
    }
}
