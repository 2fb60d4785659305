namespace Coilbreak.Engine;

/// <summary>Which axes a stick reports; the other one stays 0.</summary>
public enum JoystickAxisOptions
{
    Both,
    Horizontal,
    Vertical,
}
