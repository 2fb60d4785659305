using Coilbreak.Engine;

/// <summary>Marks the win screen.</summary>
public class UIWin : Behaviour
{
}
