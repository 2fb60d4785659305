using System.Numerics;
using Coilbreak.Engine;
using Vellorin;

/// <summary>
/// Owns the on-screen sticks: chooses the active one by number (1 floating, 2 dynamic) and pushes
/// the tuning values into every stick. The hero and its facing read the active stick's axes.
/// </summary>
public class JoystickControl : Singleton<JoystickControl>
{
    public List<Joystick> joysticks = new();
    public float deadzone = 0.02f;
    public float moveThreshold = 0.6f;
    public float backgroundSize = 0.4f;
    public float handleRange = 1.75f;
    public float handleSize = 1.5f;
    private Joystick? joystick;
    public int joystickID = 2;
    public bool firstTouch;

    private bool warnedMissing;

    public Joystick? Joystick => joystick.Exists() ? joystick : null;

    public int JoystickID
    {
        get => joystickID;
        set
        {
            joystickID = value;
            SetJoystick(value);
            EnableJoystick(true);
        }
    }

    public float DeadZone
    {
        get => Joystick?.DeadZone ?? 0f;
        set
        {
            if (Joystick != null) Joystick.DeadZone = value;
        }
    }

    public float MoveThreshold
    {
        get => (Joystick as DynamicJoystick)?.MoveThreshold ?? 0f;
        set
        {
            if (Joystick is DynamicJoystick d) d.MoveThreshold = value;
        }
    }

    public float HandleRange
    {
        get => Joystick?.HandleRange ?? 0f;
        set
        {
            if (Joystick != null) Joystick.HandleRange = value;
        }
    }

    public Vector3 BackgroundSize
    {
        get => Joystick?.Background?.Transform.LocalScale ?? Vector3.One;
        set
        {
            if (Joystick?.Background != null) Joystick.Background.Transform.LocalScale = value;
        }
    }

    public Vector3 HandleSize
    {
        get => Joystick?.Handle?.Transform.LocalScale ?? Vector3.One;
        set
        {
            if (Joystick?.Handle != null) Joystick.Handle.Transform.LocalScale = value;
        }
    }

    /// <summary>
    /// The two axes the hero moves and turns by: the active stick's, or on the desktop the
    /// movement keys (W A S D and the arrows) while the stick is at rest. A missing stick gives zero.
    /// </summary>
    public static Vector2 ReadAxes()
    {
        var control = ISingleton<JoystickControl>.IsPresent(ISingleton<JoystickControl>._instance) ? ISingleton<JoystickControl>._instance : null;
        var stick = control?.Joystick;
        var axes = stick != null ? new Vector2(stick.Horizontal, stick.Vertical) : Vector2.Zero;
        if (stick == null && control != null && !control.warnedMissing)
        {
            control.warnedMissing = true;
            Log.Warning($"No on-screen stick of kind {control.joystickID}; the hero reads no axes from it.");
        }
        if (axes == Vector2.Zero) axes = KeyAxes();
        return axes;
    }

    /// <summary>Whether any movement key is held: on the desktop that is a touch on the stick.</summary>
    public static bool MovementKeysHeld() => KeyAxes() != Vector2.Zero;

    private static Vector2 KeyAxes()
    {
        if (Runtime.CurrentOrNull == null) return Vector2.Zero;
        float x = (Held(Key.D) || Held(Key.Right) ? 1f : 0f) - (Held(Key.A) || Held(Key.Left) ? 1f : 0f);
        float y = (Held(Key.W) || Held(Key.Up) ? 1f : 0f) - (Held(Key.S) || Held(Key.Down) ? 1f : 0f);
        var axes = new Vector2(x, y);
        return axes.LengthSquared() > 1f ? Vector2.Normalize(axes) : axes;
    }

    private static bool Held(Key key) => GameInput.GetKey(key);

    protected override void OnEnable()
    {
        joystickID = 1;
        SetJoystick(1);
        EnableJoystick(true);
        Initialise();
    }

    protected override void OnStart() => firstTouch = false;

    public void SetJoystick(int id)
    {
        foreach (var j in joysticks)
            if (j.Exists()) j.GameObject.SetActive(false);
        joystick = null;
        foreach (var j in joysticks)
        {
            if (!j.Exists()) continue;
            bool dynamicKind = j is DynamicJoystick;
            if ((id == 2) == dynamicKind)
            {
                joystick = j;
                break;
            }
        }
        // said once here; the axes read warns only for a stick that went away later
        warnedMissing = joystick == null;
        if (joystick != null) joystick.GameObject.SetActive(true);
        else Log.Warning($"No on-screen stick of kind {id}; the hero reads no axes from it.");
    }

    public void EnableJoystick(bool enable)
    {
        var stick = Joystick;
        if (stick == null) return;
        foreach (var image in stick.GameObject.GetComponentsInChildren<UiImage>(includeInactive: true))
            if (image.GameObject != stick.GameObject) image.Enabled = enable;
    }

    public void Initialise()
    {
        EnableJoystick(true);
        foreach (var j in joysticks)
        {
            if (!j.Exists()) continue;
            j.DeadZone = deadzone;
            j.HandleRange = handleRange;
            if (j.Background != null) j.Background.Transform.LocalScale = new Vector3(backgroundSize);
            if (j.Handle != null) j.Handle.Transform.LocalScale = new Vector3(handleSize);
            if (j is DynamicJoystick d) d.MoveThreshold = moveThreshold;
        }
    }
}
