using Coilbreak.Engine;

/// <summary>Something that stands on a spot of the island; the base of the turrets.</summary>
public class SlotItem : Behaviour
{
}
