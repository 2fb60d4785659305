using System.Numerics;
using Coilbreak.Engine;
using Vellorin;
using Timer = Vellorin.Timer;

/// <summary>
/// Turns the hero toward the stick direction while the screen is touched: slowly at touch-down,
/// ramping up to the base speed, and faster the larger the angle still to turn.
/// </summary>
public class PlayerRotation : Singleton<PlayerRotation>
{
    public float slowDuration = 1f;
    public float lerpDurationToNormalSpeed = 1f;
    public float speedRotationSlow = 500f;
    public float speedRotationBase = 700f;
    public float minSpeedMultiplier;
    public float maxSpeedMultiplier = 1f;
    public float minAngle = 5f;
    public float maxAngle = 90f;
    public float angle;
    public float multiplier;
    public float adjustedSpeed;
    public Vector3 lastDirection = Vector3.UnitZ;
    protected Timer? startTouchTimer;
    public float speedRotation;

    private bool movementKeysBefore;

    public float SlowDuration
    {
        get => slowDuration;
        set
        {
            slowDuration = value;
            if (startTouchTimer != null) startTouchTimer.duration = value;
        }
    }

    /// <summary>Maps a value from one range to another; with clamp the result stays between the new ends.</summary>
    public static float Remap(float value, float originalFrom, float originalTo, float newFrom, float newTo, bool clamp)
    {
        float span = originalTo - originalFrom;
        float t = MathF.Abs(span) < 1e-12f ? 0f : (value - originalFrom) / span;
        float result = newFrom + (newTo - newFrom) * t;
        if (clamp)
        {
            float lo = MathF.Min(newFrom, newTo), hi = MathF.Max(newFrom, newTo);
            result = Math.Clamp(result, lo, hi);
        }
        return result;
    }

    protected override void OnEnable()
    {
        startTouchTimer ??= new Timer(slowDuration, false);
        startTouchTimer.Pause();
    }

    protected override void OnUpdate() => JoystickRotation();

    /// <summary>One frame of the stick-driven turning.</summary>
    protected void JoystickRotation()
    {
        // the desktop's movement keys turn the hero as a touch on the stick would
        bool keys = JoystickControl.MovementKeysHeld();
        bool keysDown = keys && !movementKeysBefore;
        movementKeysBefore = keys;
        if (GameInput.PointerPressed || (keysDown && !GameInput.PointerHeld)) StartTimer();
        if (GameInput.PointerHeld || keys)
        {
            Rotation();
            SetTimeBase();
            startTouchTimer?.Tick(GameTime.DeltaTime);
        }
    }

    public void StartTimer()
    {
        SetTimeSlow();
        startTouchTimer?.Reset();
    }

    public void SetTimeBase()
        => speedRotation = speedRotationSlow + (speedRotationBase - speedRotationSlow) * (startTouchTimer?.Progress ?? 1f);

    public void SetTimeSlow() => speedRotation = speedRotationSlow;

    public virtual void Rotation()
    {
        var axes = JoystickControl.ReadAxes();
        var direction = Vector3.UnitZ * axes.Y + Vector3.UnitX * axes.X;
        if (direction != Vector3.Zero) lastDirection = direction;
        angle = MathUtil.Angle(direction, Transform.Forward);
        multiplier = Remap(angle, minAngle, maxAngle, minSpeedMultiplier, maxSpeedMultiplier, true);
        adjustedSpeed = multiplier * speedRotation;
        var target = MathUtil.LookRotation(lastDirection, Vector3.UnitY);
        Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, target, adjustedSpeed * GameTime.DeltaTime);
    }
}
