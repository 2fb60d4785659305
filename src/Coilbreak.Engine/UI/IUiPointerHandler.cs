using System.Numerics;

namespace Coilbreak.Engine;

/// <summary>
/// A component that takes the pointer when a press lands on its element (or a child of it).
/// The handler keeps the pointer until release; positions are screen pixels from the top-left.
/// </summary>
public interface IUiPointerHandler
{
    /// <summary>Whether it takes presses now (a disabled button does not).</summary>
    bool AcceptsPointer { get; }

    void OnPointerDown(Vector2 screen);

    void OnPointerDrag(Vector2 screen);

    /// <summary>
    /// Whether its release needs to know if the pointer is still over it (a button's click does,
    /// a stick does not): only then does the release make a hit test of the whole screen.
    /// </summary>
    bool AsksStillOver => true;

    /// <summary>The release; <paramref name="stillOver"/> is whether the pointer is still over this handler (false when it does not ask).</summary>
    void OnPointerUp(Vector2 screen, bool stillOver);

    /// <summary>The pointer was taken away (the handler went inactive or the scene ended).</summary>
    void OnPointerCancel();
}
