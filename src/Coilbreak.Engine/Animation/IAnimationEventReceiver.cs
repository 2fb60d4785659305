namespace Coilbreak.Engine;

/// <summary>
/// A component on an animator's object that hears the keys of clip events. The game's key event
/// trigger implements it, so a clip can call one of its named events.
/// </summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string key);
}
